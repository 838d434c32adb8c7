/*
 * Resolves OpenGL functions by name into typed unmanaged pointers, so they can be called directly
 * without going through raylib. The static Load runs the constructor, which passes each name to
 * the instance Load; that asks GlxWorkerContext for the address and folds the outcome into
 * Complete. Check Complete before calling through the fields, because a name that wasn't found
 * leaves a null pointer. The constants are the GL enum values to pass as arguments, and the calls
 * act on whichever context is current on the calling thread.
 */
using TrolleyDash.Engine.Desktop.Platform;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>The GL entry points the shader warm-up calls, looked up once on a context of its own.</summary>
internal sealed unsafe class WarmupGl
{
    public const int VertexShader = 0x8B31, FragmentShader = 0x8B30;
    public const int ArrayBuffer = 0x8892, ElementArrayBuffer = 0x8893, StaticDraw = 0x88E4;
    /// <summary>
    /// Element types for both vertex attributes and indices; the type given to a draw call must
    /// match the width of the indices in the bound ElementArrayBuffer.
    /// </summary>
    public const int Float = 0x1406, UnsignedByte = 0x1401, UnsignedShort = 0x1403, UnsignedInt = 0x1405;
    /// <summary>
    /// Texture0 is the base for ActiveTexture: unit 3 is Texture0 + 3. A sampler set through
    /// Uniform1i takes the plain index 3 instead.
    /// </summary>
    public const int Triangles = 0x0004, Texture2D = 0x0DE1, Texture0 = 0x84C0;
    public const int Framebuffer = 0x8D40, DepthAttachment = 0x8D00;
    /// <summary>
    /// Capabilities for Enable and Disable. CullFace is the switch; which side is culled is set
    /// through CullFaceMode.
    /// </summary>
    public const int DepthTest = 0x0B71, Blend = 0x0BE2, CullFace = 0x0B44, SeamlessCube = 0x884F;
    public const int Front = 0x0404, Back = 0x0405, Ccw = 0x0901, LessOrEqual = 0x0203;
    public const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;
    /// <summary>
    /// Bits to be combined for Clear: colour and depth together are 0x4100.
    /// </summary>
    public const int ColorBit = 0x4000, DepthBit = 0x0100;
    /// <summary>
    /// Rgba8 and Rg8 are sized internal formats, while Rgba and Rg describe the layout of the
    /// supplied pixels; TexImage2D takes one of each.
    /// </summary>
    public const int Rgba8 = 0x8058, Rgba = 0x1908, Rg8 = 0x822B, Rg = 0x8227, DepthComponent = 0x1902;
    public const int WrapS = 0x2802, WrapT = 0x2803, MagFilter = 0x2800, MinFilter = 0x2801, SwizzleRgba = 0x8E46;
    public const int Nearest = 0x2600, Linear = 0x2601, Repeat = 0x2901, ClampToEdge = 0x812F, Red = 0x1903, Green = 0x1904;
    /// <summary>
    /// Setting CompareMode to CompareRefToTexture makes a depth texture return the result of a
    /// comparison, chosen by CompareFunc, rather than the stored depth. ShadowMap sets up its
    /// texture the same way.
    /// </summary>
    public const int CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E;

    /// <summary>
    /// In these signatures GL enums, sizes and signed integers are int, object names uint, booleans
    /// byte and pointer-sized values nint. Nothing checks them against the driver, so a wrong
    /// parameter list compiles and then corrupts the call.
    /// </summary>
    public readonly delegate* unmanaged<int, uint> CreateShader;
    /// <summary>
    /// Arguments are the shader, the string count, the strings and their lengths; a null length
    /// array means each string ends in a zero byte.
    /// </summary>
    public readonly delegate* unmanaged<uint, int, byte**, int*, void> ShaderSource;
    public readonly delegate* unmanaged<uint, void> CompileShader;
    public readonly delegate* unmanaged<uint> CreateProgram;
    public readonly delegate* unmanaged<uint, uint, void> AttachShader;
    /// <summary>
    /// Takes effect at the next LinkProgram, so it must be called before linking. The name is a
    /// zero-terminated byte string.
    /// </summary>
    public readonly delegate* unmanaged<uint, uint, byte*, void> BindAttribLocation;
    public readonly delegate* unmanaged<uint, void> LinkProgram;
    public readonly delegate* unmanaged<uint, void> UseProgram;
    /// <summary>
    /// Returns −1 for a name that is not an active uniform, and Uniform1i silently ignores that
    /// location.
    /// </summary>
    public readonly delegate* unmanaged<uint, byte*, int> GetUniformLocation;
    /// <summary>
    /// Writes to the program made current by UseProgram, so that call comes first.
    /// </summary>
    public readonly delegate* unmanaged<int, int, void> Uniform1i;
    public readonly delegate* unmanaged<int, uint*, void> GenVertexArrays;
    /// <summary>
    /// The vertex array records attribute setup and the element buffer binding, so bind it before
    /// making either.
    /// </summary>
    public readonly delegate* unmanaged<uint, void> BindVertexArray;
    public readonly delegate* unmanaged<int, uint*, void> GenBuffers;
    public readonly delegate* unmanaged<int, uint, void> BindBuffer;
    /// <summary>
    /// The nint is the size in bytes, not in elements; a null data pointer reserves storage without
    /// filling it.
    /// </summary>
    public readonly delegate* unmanaged<int, nint, void*, int, void> BufferData;
    /// <summary>
    /// The byte is the normalise flag, and the final nint is a byte offset into the buffer bound to
    /// ArrayBuffer at the time of the call.
    /// </summary>
    public readonly delegate* unmanaged<uint, int, int, byte, int, nint, void> VertexAttribPointer;
    public readonly delegate* unmanaged<uint, void> EnableVertexAttribArray;
    /// <summary>
    /// Divisor 0 advances the attribute per vertex, 1 advances it once per instance.
    /// </summary>
    public readonly delegate* unmanaged<uint, uint, void> VertexAttribDivisor;
    /// <summary>
    /// The nint is a byte offset into the bound index buffer; the last int is the instance count.
    /// </summary>
    public readonly delegate* unmanaged<int, int, int, nint, int, void> DrawElementsInstanced;
    public readonly delegate* unmanaged<int, int, int, nint, void> DrawElements;
    public readonly delegate* unmanaged<int, uint*, void> GenTextures;
    public readonly delegate* unmanaged<int, uint, void> BindTexture;
    /// <summary>
    /// In order: target, level, internal format, width, height, border (must be 0), format, type
    /// and pixels.
    /// </summary>
    public readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D;
    public readonly delegate* unmanaged<int, int, int, void> TexParameteri;
    /// <summary>
    /// Needed for SwizzleRgba, which reads four ints, one per output channel.
    /// </summary>
    public readonly delegate* unmanaged<int, int, int*, void> TexParameteriv;
    public readonly delegate* unmanaged<int, void> ActiveTexture;
    public readonly delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public readonly delegate* unmanaged<int, uint, void> BindFramebuffer;
    public readonly delegate* unmanaged<int, int, int, uint, int, void> FramebufferTexture2D;
    public readonly delegate* unmanaged<int, int> CheckFramebufferStatus;
    public readonly delegate* unmanaged<int, void> Enable;
    public readonly delegate* unmanaged<int, void> Disable;
    public readonly delegate* unmanaged<int, void> DepthFunc;
    /// <summary>
    /// Also governs clearing: with 0 here, Clear leaves the depth buffer untouched.
    /// </summary>
    public readonly delegate* unmanaged<byte, void> DepthMask;
    public readonly delegate* unmanaged<int, int, void> BlendFunc;
    public readonly delegate* unmanaged<int, void> BlendEquation;
    /// <summary>
    /// Holds glCullFace; the name CullFace is already taken by the capability constant in this
    /// class.
    /// </summary>
    public readonly delegate* unmanaged<int, void> CullFaceMode;
    public readonly delegate* unmanaged<int, void> FrontFace;
    public readonly delegate* unmanaged<int, int, int, int, void> Viewport;
    public readonly delegate* unmanaged<int, void> Clear;
    /// <summary>
    /// Blocks until the GL commands issued so far have completed.
    /// </summary>
    public readonly delegate* unmanaged<void> Finish;

    /// <summary>
    /// Each cast repeats its field's type, so a changed signature must be edited in both places.
    /// </summary>
    private WarmupGl()
    {
        CreateShader = (delegate* unmanaged<int, uint>)Load("glCreateShader");
        ShaderSource = (delegate* unmanaged<uint, int, byte**, int*, void>)Load("glShaderSource");
        CompileShader = (delegate* unmanaged<uint, void>)Load("glCompileShader");
        CreateProgram = (delegate* unmanaged<uint>)Load("glCreateProgram");
        AttachShader = (delegate* unmanaged<uint, uint, void>)Load("glAttachShader");
        BindAttribLocation = (delegate* unmanaged<uint, uint, byte*, void>)Load("glBindAttribLocation");
        LinkProgram = (delegate* unmanaged<uint, void>)Load("glLinkProgram");
        UseProgram = (delegate* unmanaged<uint, void>)Load("glUseProgram");
        GetUniformLocation = (delegate* unmanaged<uint, byte*, int>)Load("glGetUniformLocation");
        Uniform1i = (delegate* unmanaged<int, int, void>)Load("glUniform1i");
        GenVertexArrays = (delegate* unmanaged<int, uint*, void>)Load("glGenVertexArrays");
        BindVertexArray = (delegate* unmanaged<uint, void>)Load("glBindVertexArray");
        GenBuffers = (delegate* unmanaged<int, uint*, void>)Load("glGenBuffers");
        BindBuffer = (delegate* unmanaged<int, uint, void>)Load("glBindBuffer");
        BufferData = (delegate* unmanaged<int, nint, void*, int, void>)Load("glBufferData");
        VertexAttribPointer = (delegate* unmanaged<uint, int, int, byte, int, nint, void>)Load("glVertexAttribPointer");
        EnableVertexAttribArray = (delegate* unmanaged<uint, void>)Load("glEnableVertexAttribArray");
        VertexAttribDivisor = (delegate* unmanaged<uint, uint, void>)Load("glVertexAttribDivisor");
        DrawElementsInstanced = (delegate* unmanaged<int, int, int, nint, int, void>)Load("glDrawElementsInstanced");
        DrawElements = (delegate* unmanaged<int, int, int, nint, void>)Load("glDrawElements");
        GenTextures = (delegate* unmanaged<int, uint*, void>)Load("glGenTextures");
        BindTexture = (delegate* unmanaged<int, uint, void>)Load("glBindTexture");
        TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Load("glTexImage2D");
        TexParameteri = (delegate* unmanaged<int, int, int, void>)Load("glTexParameteri");
        TexParameteriv = (delegate* unmanaged<int, int, int*, void>)Load("glTexParameteriv");
        ActiveTexture = (delegate* unmanaged<int, void>)Load("glActiveTexture");
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Load("glGenFramebuffers");
        BindFramebuffer = (delegate* unmanaged<int, uint, void>)Load("glBindFramebuffer");
        FramebufferTexture2D = (delegate* unmanaged<int, int, int, uint, int, void>)Load("glFramebufferTexture2D");
        CheckFramebufferStatus = (delegate* unmanaged<int, int>)Load("glCheckFramebufferStatus");
        Enable = (delegate* unmanaged<int, void>)Load("glEnable");
        Disable = (delegate* unmanaged<int, void>)Load("glDisable");
        DepthFunc = (delegate* unmanaged<int, void>)Load("glDepthFunc");
        DepthMask = (delegate* unmanaged<byte, void>)Load("glDepthMask");
        BlendFunc = (delegate* unmanaged<int, int, void>)Load("glBlendFunc");
        BlendEquation = (delegate* unmanaged<int, void>)Load("glBlendEquation");
        CullFaceMode = (delegate* unmanaged<int, void>)Load("glCullFace");
        FrontFace = (delegate* unmanaged<int, void>)Load("glFrontFace");
        Viewport = (delegate* unmanaged<int, int, int, int, void>)Load("glViewport");
        Clear = (delegate* unmanaged<int, void>)Load("glClear");
        Finish = (delegate* unmanaged<void>)Load("glFinish");
    }

    /// <summary>Whether every entry point was found.</summary>
    public bool Complete { get; private set; } = true;

    /// <summary>The entry points, looked up through the GL library of the current context.</summary>
    public static WarmupGl Load() => new();

    /// <summary>
    /// Looks up one address and returns it even when it is zero, so a single missing function
    /// doesn't stop the rest from being resolved.
    /// </summary>
    private IntPtr Load(string name)
    {
        IntPtr address = GlxWorkerContext.Function(name);
        // Complete starts true before the constructor body runs, and one zero address turns it
        // false for good.
        Complete &= address != IntPtr.Zero;
        return address;
    }
}

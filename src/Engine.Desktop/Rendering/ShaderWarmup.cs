using TrolleyDash.Engine.Desktop.Platform;
using static TrolleyDash.Engine.Desktop.Rendering.WarmupGl;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>
/// Compiles, while the window opens, what the first frames will draw with. Mesa's software rasteriser compiles each
/// program again for every combination of pipeline state and texture kind it is first drawn with, on the drawing
/// thread, and keeps the result in its shader cache on disk, where any context finds it by what was compiled. Here
/// threads of their own, each with its own context, draw one small triangle per program and state the renderers'
/// first frames use, made as raylib and the renderers make them (the same text, attribute names, vertex layouts,
/// texture formats and filters, maps drawn into before they are sampled), so the window's first frame finds them
/// compiled. Nothing drawn here is shown; a context that cannot be had leaves the first frame to compile as before.
/// </summary>
internal sealed unsafe partial class ShaderWarmup : IDisposable
{
    // raylib's own program for shapes, text and textures, byte for byte: the driver's cache knows a program by its text.
    private const string DefaultVertex =
        "#version 330                       \n" +
        "in vec3 vertexPosition;            \n" +
        "in vec2 vertexTexCoord;            \n" +
        "in vec4 vertexColor;               \n" +
        "out vec2 fragTexCoord;             \n" +
        "out vec4 fragColor;                \n" +
        "uniform mat4 mvp;                  \n" +
        "void main()                        \n" +
        "{                                  \n" +
        "    fragTexCoord = vertexTexCoord; \n" +
        "    fragColor = vertexColor;       \n" +
        "    gl_Position = mvp*vec4(vertexPosition, 1.0); \n" +
        "}                                  \n";

    private const string DefaultFragment =
        "#version 330       \n" +
        "in vec2 fragTexCoord;              \n" +
        "in vec4 fragColor;                 \n" +
        "out vec4 finalColor;               \n" +
        "uniform sampler2D texture0;        \n" +
        "uniform vec4 colDiffuse;           \n" +
        "void main()                        \n" +
        "{                                  \n" +
        "    vec4 texelColor = texture(texture0, fragTexCoord);   \n" +
        "    finalColor = texelColor*colDiffuse*fragColor;        \n" +
        "}                                  \n";

    // Far beyond what the warm-up takes on a loaded machine (a few hundred milliseconds).
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(5);

    private readonly Thread[] threads;
    private volatile bool stopping;
    private readonly string stampFolder;
    // One X connection for every thread's context: the driver then sets itself up once, not once a thread.
    private readonly IntPtr display;
    private int unfinished;
    private int running;

    private ShaderWarmup(Action<Pass>[] groups, IntPtr display, string stampFolder)
    {
        this.stampFolder = stampFolder;
        this.display = display;
        threads = new Thread[groups.Length];
        unfinished = running = groups.Length;
        for (int i = 0; i < groups.Length; i++)
        {
            Action<Pass> group = groups[i];
            threads[i] = new Thread(() => Run(group)) { IsBackground = true, Name = "Shader warm-up" };
            threads[i].Start();
        }
    }

    /// <summary>
    /// Starts the warm-up where a software Mesa driver draws into X windows (after the display's check) and the
    /// driver's cache, kept under <paramref name="mesaFolder"/>, does not hold this warm-up's shaders yet as the stamp
    /// in <paramref name="stampFolder"/> says; null otherwise.
    /// </summary>
    public static ShaderWarmup? Start(string mesaFolder, string stampFolder)
    {
        if (!Xlib.IsWindowSystem || !GlxProbe.MesaSoftware || IsStamped(mesaFolder, stampFolder))
        {
            return null;
        }

        IntPtr display = Xlib.TryOpenDisplay();
        if (display == IntPtr.Zero)
        {
            return null;
        }

        // An X error here (a server that refuses the window or the context) would otherwise end the game; the
        // warm-up gives up instead.
        XErrorTrap.Watch(display);
        return new ShaderWarmup([DepthPasses, LitPasses, SeeThroughLitPasses, SpriteAndShapePasses, UnlitPasses, TextPasses, SmoothTextPasses], display, stampFolder);
    }

    /// <summary>Waits for the warm-up to finish its draws, at most a few seconds: a driver that hangs must not hold the game.</summary>
    public void Wait()
    {
        long deadline = Environment.TickCount64 + (long)WaitLimit.TotalMilliseconds;
        foreach (Thread t in threads)
        {
            _ = t.Join(TimeSpan.FromMilliseconds(Math.Max(0, deadline - Environment.TickCount64)));
        }
    }

    /// <summary>Stops the warm-up after the draw in progress and waits for its threads.</summary>
    public void Dispose()
    {
        stopping = true;
        Wait();
    }

    /// <summary>The stamp's file name, in the folder given to <see cref="Start"/>.</summary>
    public const string StampFile = "shader-warmup";

    /// <summary>What the stamp holds: a hash of the programs' text, so a game whose shaders changed warms its cache again.</summary>
    public static string Stamp()
    {
        string all = string.Join('\0', ShaderSources.LitVertex, ShaderSources.LitFragment, ShaderSources.DepthVertex, ShaderSources.DepthFragment,
            ShaderSources.SpriteVertex, ShaderSources.SpriteFragment, ShaderSources.UnlitVertex, ShaderSources.UnlitFragment,
            ShaderSources.UiVertex, ShaderSources.UiFragment, DefaultVertex, DefaultFragment);
        // FNV-1a over the text: a warm start reads the stamp before its window opens, and loading the system's
        // cryptography for a digest would cost it ten milliseconds.
        ulong hash = 14695981039346656037;
        foreach (char c in all)
        {
            hash = (hash ^ c) * 1099511628211;
        }

        return hash.ToString("X16", System.Globalization.CultureInfo.InvariantCulture);
    }

    // Written once every group has been drawn, so later starts skip it; it counts only while Mesa's own cache folder
    // is there, so clearing that one warms again.
    private static bool IsStamped(string mesaFolder, string stampFolder)
    {
        try
        {
            return Directory.Exists(Path.Combine(mesaFolder, "mesa_shader_cache"))
                && File.ReadAllText(Path.Combine(stampFolder, StampFile)) == Stamp();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void WriteStamp()
    {
        try
        {
            File.WriteAllText(Path.Combine(stampFolder, StampFile), Stamp());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The stamp only saves a later start its warm-up.
        }
    }

    private void Run(Action<Pass> group)
    {
        try
        {
            if (Draw(group) && !stopping && Interlocked.Decrement(ref unfinished) == 0)
            {
                WriteStamp();
            }
        }
        finally
        {
            // The last thread closes the connection, which also waits for the driver's cache writes.
            if (Interlocked.Decrement(ref running) == 0)
            {
                _ = Xlib.XCloseDisplay(display);
                XErrorTrap.Release(display);
            }
        }
    }

    private bool Draw(Action<Pass> group)
    {
        using GlxWorkerContext? context = stopping ? null : GlxWorkerContext.TryCreate(display);
        if (context is null || XErrorTrap.Seen)
        {
            return false;
        }

        WarmupGl gl = WarmupGl.Load();
        if (!gl.Complete)
        {
            return false;
        }

        group(new Pass(gl, this));
        gl.Finish();
        return !XErrorTrap.Seen;
    }

    // The sun's depth maps, the kept one then the frame's, drawn with the depth program.
    private static void DepthPasses(Pass p)
    {
        uint depth = p.Program(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        p.SceneState();
        p.Gl.Enable(Blend);
        _ = p.ShadowMap(depth, (int)(SceneRenderer.ShadowMapSize * StaticShadowLayer.Growth));
        _ = p.ShadowMap(depth, SceneRenderer.ShadowMapSize);
    }

    // The lit program with both maps bound: opaque meshes, then see-through ones. The maps are only cleared here
    // (the depth program has a thread of its own), which is drawing into them before they are sampled, as in a frame.
    private static void LitPasses(Pass p) => LitPasses(p, opaque: true);

    // The driver compiles a program's first draw in a context a little differently from later ones, and the game
    // meets both: the see-through lit draw and the smooth text draw are also warmed as first draws.
    private static void SeeThroughLitPasses(Pass p) => LitPasses(p, opaque: false);

    private static void LitPasses(Pass p, bool opaque)
    {
        uint lit = p.Program(ShaderSources.LitVertex, ShaderSources.LitFragment);
        p.SceneState();
        p.Gl.Enable(Blend);
        uint still = p.ShadowMap(0, (int)(SceneRenderer.ShadowMapSize * StaticShadowLayer.Growth));
        uint moving = p.ShadowMap(0, SceneRenderer.ShadowMapSize);
        p.SceneState();
        p.BindShadowMaps(lit, moving, still);
        if (opaque)
        {
            p.DrawMesh(lit);
        }

        p.SeeThrough();
        p.DrawMesh(lit);
    }

    // World sprites (see-through, seen from both sides; the first frames' are untextured) and the rounded-shape
    // program with raylib's plain white texture.
    private static void SpriteAndShapePasses(Pass p)
    {
        uint sprite = p.Program(ShaderSources.SpriteVertex, ShaderSources.SpriteFragment);
        p.SceneState();
        p.SeeThrough();
        p.Gl.Disable(CullFace);
        p.Gl.BindTexture(Texture2D, 0);
        p.DrawMesh(sprite);
        uint shapes = p.Program(ShaderSources.UiVertex, ShaderSources.UiFragment);
        p.ScreenState();
        p.DrawBatch(shapes, p.Texture(1, 1, Rgba8, Rgba, Nearest, Repeat));
    }

    // The unlit program, opaque and see-through (the cones).
    private static void UnlitPasses(Pass p)
    {
        uint unlit = p.Program(ShaderSources.UnlitVertex, ShaderSources.UnlitFragment);
        p.SceneState();
        p.DrawMesh(unlit);
        p.SeeThrough();
        p.DrawMesh(unlit);
    }

    // raylib's program in the 2D pass: with its own font's atlas (shapes are drawn from a white patch of it) and
    // the game's smooth font atlases.
    private static void TextPasses(Pass p)
    {
        uint standard = p.Program(DefaultVertex, DefaultFragment);
        p.ScreenState();
        p.DrawBatch(standard, p.FontTexture(128, 128, smooth: false));
        p.DrawBatch(standard, p.FontTexture(512, 512, smooth: true));
    }

    private static void SmoothTextPasses(Pass p)
    {
        uint standard = p.Program(DefaultVertex, DefaultFragment);
        p.ScreenState();
        p.DrawBatch(standard, p.FontTexture(512, 512, smooth: true));
    }
}

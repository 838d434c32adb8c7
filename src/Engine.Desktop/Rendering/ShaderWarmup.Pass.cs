using System.Numerics;
using System.Text;
using static TrolleyDash.Engine.Desktop.Rendering.WarmupGl;

namespace TrolleyDash.Engine.Desktop.Rendering;

internal sealed unsafe partial class ShaderWarmup
{
    // The names raylib binds to its attribute locations before it links a program.
    private static readonly (uint Location, string Name)[] AttributeNames =
    [
        (0, "vertexPosition"), (1, "vertexTexCoord"), (2, "vertexNormal"), (3, "vertexColor"),
        (4, "vertexTangent"), (5, "vertexTexCoord2"), (7, "vertexBoneIds"), (8, "vertexBoneWeights"),
    ];

    /// <summary>One context's drawing helpers, with raylib's mesh and batch layouts.</summary>
    private sealed class Pass(WarmupGl gl, ShaderWarmup owner)
    {
        private uint meshArray, batchArray;

        public WarmupGl Gl => gl;

        public uint Program(string vertex, string fragment)
        {
            uint program = gl.CreateProgram();
            gl.AttachShader(program, Shader(VertexShader, vertex));
            gl.AttachShader(program, Shader(FragmentShader, fragment));
            foreach ((uint location, string name) in AttributeNames)
            {
                fixed (byte* n = Encoding.ASCII.GetBytes(name + "\0"))
                {
                    gl.BindAttribLocation(program, location, n);
                }
            }

            gl.LinkProgram(program);
            return program;
        }

        /// <summary>raylib's start state with the 3D pass's depth test, depth writes, culling of "front" faces and no blending.</summary>
        public void SceneState()
        {
            gl.Viewport(0, 0, 64, 64);
            gl.Enable(SeamlessCube);
            gl.DepthFunc(LessOrEqual);
            gl.Enable(DepthTest);
            gl.DepthMask(1);
            gl.BlendFunc(SrcAlpha, OneMinusSrcAlpha);
            gl.BlendEquation(FuncAdd);
            gl.Disable(Blend);
            gl.FrontFace(Ccw);
            gl.CullFaceMode(Front);
            gl.Enable(CullFace);
        }

        /// <summary>The see-through pass: blending on, depth tested but not written.</summary>
        public void SeeThrough()
        {
            gl.Enable(Blend);
            gl.DepthMask(0);
        }

        /// <summary>The 2D pass: blending on, no depth test.</summary>
        public void ScreenState()
        {
            SceneState();
            gl.Disable(DepthTest);
            gl.Enable(Blend);
            gl.CullFaceMode(Back);
        }

        /// <summary>Binds the frame's and the kept shadow map to the lit program's samplers, on the units the renderer uses.</summary>
        public void BindShadowMaps(uint program, uint moving, uint still)
        {
            gl.UseProgram(program);
            foreach ((string name, int unit, uint texture) in (ReadOnlySpan<(string, int, uint)>)[("shadowMap", 1, moving), ("stillShadowMap", 2, still)])
            {
                gl.ActiveTexture(Texture0 + unit);
                gl.BindTexture(Texture2D, texture);
                fixed (byte* n = Encoding.ASCII.GetBytes(name + "\0"))
                {
                    gl.Uniform1i(gl.GetUniformLocation(program, n), unit);
                }
            }

            gl.ActiveTexture(Texture0);
        }

        /// <summary>A shadow map made as the renderer makes one, cleared and drawn into with <paramref name="depth"/> (0: cleared only); returns its depth texture.</summary>
        public uint ShadowMap(uint depth, int size)
        {
            uint framebuffer, texture;
            gl.GenFramebuffers(1, &framebuffer);
            gl.GenTextures(1, &texture);
            gl.BindTexture(Texture2D, texture);
            // raylib's depth texture (the driver picks the depth), attached and checked...
            gl.TexImage2D(Texture2D, 0, DepthComponent, size, size, 0, DepthComponent, UnsignedInt, null);
            Parameters(ClampToEdge, Nearest);
            gl.BindTexture(Texture2D, 0);
            gl.BindFramebuffer(Framebuffer, framebuffer);
            gl.FramebufferTexture2D(Framebuffer, DepthAttachment, Texture2D, texture, 0);
            _ = gl.CheckFramebufferStatus(Framebuffer);
            gl.BindFramebuffer(Framebuffer, 0);
            // ...then set as the shadow map sets it: a linear comparison.
            gl.BindTexture(Texture2D, texture);
            Parameters(ClampToEdge, Linear);
            gl.TexParameteri(Texture2D, CompareMode, CompareRefToTexture);
            gl.TexParameteri(Texture2D, CompareFunc, LessOrEqual);
            gl.BindTexture(Texture2D, 0);
            gl.BindFramebuffer(Framebuffer, framebuffer);
            gl.Viewport(0, 0, size, size);
            gl.Clear(ColorBit | DepthBit);
            if (depth != 0)
            {
                DrawMesh(depth);
            }

            gl.BindFramebuffer(Framebuffer, 0);
            gl.Viewport(0, 0, 64, 64);
            return texture;
        }

        /// <summary>One instanced triangle of a mesh laid out as raylib uploads it, with the instance matrix at its location.</summary>
        public void DrawMesh(uint program)
        {
            if (owner.stopping)
            {
                return;
            }

            if (meshArray == 0)
            {
                meshArray = MeshArray();
            }

            gl.UseProgram(program);
            gl.BindVertexArray(meshArray);
            gl.DrawElementsInstanced(Triangles, 3, UnsignedShort, 0, 1);
            gl.BindVertexArray(0);
        }

        /// <summary>One triangle through raylib's batch layout with <paramref name="texture"/> on unit 0.</summary>
        public void DrawBatch(uint program, uint texture)
        {
            if (owner.stopping)
            {
                return;
            }

            if (batchArray == 0)
            {
                batchArray = BatchArray();
            }

            gl.UseProgram(program);
            gl.ActiveTexture(Texture0);
            gl.BindTexture(Texture2D, texture);
            gl.BindVertexArray(batchArray);
            gl.DrawElements(Triangles, 3, UnsignedInt, 0);
            gl.BindVertexArray(0);
        }

        /// <summary>A font atlas as raylib makes one: grey and alpha in two channels read as (r, r, r, g), repeating.</summary>
        public uint FontTexture(int width, int height, bool smooth)
        {
            uint texture = Texture(width, height, Rg8, Rg, smooth ? Linear : Nearest, Repeat);
            int* swizzle = stackalloc int[] { Red, Red, Red, Green };
            gl.BindTexture(Texture2D, texture);
            gl.TexParameteriv(Texture2D, SwizzleRgba, swizzle);
            gl.BindTexture(Texture2D, 0);
            return texture;
        }

        /// <summary>A texture uploaded with its pixels, then given its wrap and filter, as raylib loads one.</summary>
        public uint Texture(int width, int height, int internalFormat, int format, int filter, int wrap)
        {
            uint texture;
            gl.GenTextures(1, &texture);
            gl.BindTexture(Texture2D, texture);
            byte[] pixels = new byte[width * height * (format == Rgba ? 4 : 2)];
            fixed (byte* p = pixels)
            {
                gl.TexImage2D(Texture2D, 0, internalFormat, width, height, 0, format, UnsignedByte, p);
            }

            Parameters(wrap, filter);
            gl.BindTexture(Texture2D, 0);
            return texture;
        }

        private void Parameters(int wrap, int filter)
        {
            gl.TexParameteri(Texture2D, WrapS, wrap);
            gl.TexParameteri(Texture2D, WrapT, wrap);
            gl.TexParameteri(Texture2D, MagFilter, filter);
            gl.TexParameteri(Texture2D, MinFilter, filter);
        }

        private uint Shader(int kind, string source)
        {
            uint shader = gl.CreateShader(kind);
            fixed (byte* text = Encoding.UTF8.GetBytes(source + "\0"))
            {
                byte* list = text;
                gl.ShaderSource(shader, 1, &list, null);
            }

            gl.CompileShader(shader);
            return shader;
        }

        // A mesh as raylib uploads one, 16-bit indices, with one instance matrix in a buffer of its own.
        private uint MeshArray()
        {
            uint array = VertexArray(UnsignedShort);
            gl.BindVertexArray(array);
            Matrix4x4 identity = Matrix4x4.Identity;
            gl.BindBuffer(ArrayBuffer, Buffer(ArrayBuffer, &identity, sizeof(Matrix4x4)));
            for (uint i = 0; i < 4; i++)
            {
                uint location = (uint)ShaderSources.InstanceLocation + i;
                gl.EnableVertexAttribArray(location);
                gl.VertexAttribPointer(location, 4, Float, 0, sizeof(Matrix4x4), (nint)(i * sizeof(Vector4)));
                gl.VertexAttribDivisor(location, 1);
            }

            gl.BindVertexArray(0);
            return array;
        }

        // raylib's batch: the same attributes, 32-bit indices.
        private uint BatchArray() => VertexArray(UnsignedInt);

        // Positions, texture coordinates, normals and colours in buffers of their own, as raylib lays out both its meshes and its batch.
        private uint VertexArray(int indexType)
        {
            uint array;
            gl.GenVertexArrays(1, &array);
            gl.BindVertexArray(array);
            Attribute(0, [0, 0, 0, 1, 0, 0, 0, 1, 0], 3, 12);
            Attribute(1, [0, 0, 1, 0, 0, 1], 2, 8);
            Attribute(2, [0, 0, 1, 0, 0, 1, 0, 0, 1], 3, 12);
            ColorAttribute();
            Indices([0, 1, 2], indexType);
            gl.BindVertexArray(0);
            return array;
        }

        private void Attribute(uint location, float[] values, int size, int stride)
        {
            fixed (float* v = values)
            {
                gl.BindBuffer(ArrayBuffer, Buffer(ArrayBuffer, v, values.Length * sizeof(float)));
            }

            gl.VertexAttribPointer(location, size, Float, 0, stride, 0);
            gl.EnableVertexAttribArray(location);
        }

        private void ColorAttribute()
        {
            uint white = 0xFFFFFFFF;
            uint* colors = stackalloc uint[] { white, white, white };
            gl.BindBuffer(ArrayBuffer, Buffer(ArrayBuffer, colors, 12));
            gl.VertexAttribPointer(3, 4, UnsignedByte, 1, 4, 0);
            gl.EnableVertexAttribArray(3);
        }

        private void Indices(int[] values, int type)
        {
            if (type == UnsignedShort)
            {
                ushort* s = stackalloc ushort[values.Length];
                for (int i = 0; i < values.Length; i++) s[i] = (ushort)values[i];
                gl.BindBuffer(ElementArrayBuffer, Buffer(ElementArrayBuffer, s, values.Length * 2));
                return;
            }

            fixed (int* v = values)
            {
                gl.BindBuffer(ElementArrayBuffer, Buffer(ElementArrayBuffer, v, values.Length * 4));
            }
        }

        private uint Buffer(int target, void* data, int bytes)
        {
            uint buffer;
            gl.GenBuffers(1, &buffer);
            gl.BindBuffer(target, buffer);
            gl.BufferData(target, bytes, data, StaticDraw);
            return buffer;
        }
    }
}

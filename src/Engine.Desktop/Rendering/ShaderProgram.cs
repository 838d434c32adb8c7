/*
 * Compiles a vertex and fragment source pair through raylib and owns the resulting GPU program
 * until Dispose. Callers look up a uniform's location once by name, then per draw call Use and the
 * static setters, which write to whichever program is bound at that moment.
 */
using System.Numerics;
using Raylib_cs;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>A compiled GLSL program and typed setters for its uniforms. Set uniforms only while it is in use.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private Shader shader;

    public ShaderProgram(string vertex, string fragment)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // On a failed build raylib hands back its default shader, which passes the validity test,
        // so the id is compared as well.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("A shader failed to compile; the driver's log above says why.");
        }
    }

    public Shader Shader => shader;

    public uint Id => shader.Id;

    public int Location(string name) => Raylib.GetShaderLocation(shader, name);

    public void Use() => Rlgl.EnableShader(shader.Id);

    /// <summary>
    /// A negative location means the linked program has no such active uniform, for instance
    /// because GLSL optimised it away; the setters then do nothing.
    /// </summary>
    public static void Set(int loc, float value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Float, 1);
    }

    public static void Set(int loc, int value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Int, 1);
    }

    public static void Set(int loc, Vector2 value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void Set(int loc, Vector3 value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void Set(int loc, Vector4 value)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Sets a matrix given in System.Numerics' row-vector form (transposed here for GLSL).</summary>
    public static void Set(int loc, Matrix4x4 rowVectorMatrix)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(rowVectorMatrix));
    }

    public void Dispose()
    {
        // The handle is cleared after unloading, so a second Dispose finds id 0 and does nothing.
        if (shader.Id != 0)
        {
            Raylib.UnloadShader(shader);
            shader = default;
        }
    }
}

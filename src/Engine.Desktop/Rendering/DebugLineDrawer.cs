/*
 * Draws world-space segments through rlgl's batch, swapping in the caller's view-projection and
 * putting the previous matrices back afterwards.
 */
using System.Numerics;
using Raylib_cs;
using TrolleyDash.Engine.Diagnostics;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>Draws the development lines in the world on top of the scene, through the scene's view.</summary>
internal static class DebugLineDrawer
{
    public static void Draw(IReadOnlyList<DebugLine> lines, in Matrix4x4 viewProjection)
    {
        if (lines.Count == 0)
        {
            return;
        }

        // Flushes what is already queued, which would otherwise be drawn with the matrices set
        // below.
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 projection = Rlgl.GetMatrixProjection();
        Matrix4x4 modelView = Rlgl.GetMatrixModelview();
        // Transposed because System.Numerics keeps translation in the fourth row, raylib in the
        // fourth column.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.Begin(DrawMode.Lines);
        for (int i = 0; i < lines.Count; i++)
        {
            DebugLine line = lines[i];
            Raylib_cs.Color c = Colors.ToRaylib(line.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(line.From.X, line.From.Y, line.From.Z);
            Rlgl.Vertex3f(line.To.X, line.To.Y, line.To.Z);
        }

        Rlgl.End();
        // The vertices may still be queued here, so this flush must come before the matrices are
        // restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }
}

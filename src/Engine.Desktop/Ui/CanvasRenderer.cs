using System.Numerics;
using Raylib_cs;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Desktop.Rendering;
using TrolleyDash.Engine.UI;
using EngineColor = TrolleyDash.Engine.Rendering.Color;
using Transform = TrolleyDash.Engine.Core.Transform;

namespace TrolleyDash.Engine.Desktop.Ui;

/// <summary>
/// Draws the live canvases over the scene, lowest sort order first: each object's image, then its text, then its
/// children in order. Clipping rectangles become scissor rectangles; rounded shapes are drawn by a distance-field
/// shader so their edges are smooth at any size.
/// </summary>
internal sealed class CanvasRenderer : IDisposable
{
    /// <summary>How much a held button's image shrinks, as a fraction of its size.</summary>
    public const float PressedShrink = 0.04f;

    /// <summary>Canvas units between a focused button and its frame.</summary>
    public const float FocusGap = 10f;

    /// <summary>Width of the focus frame in canvas units.</summary>
    public const float FocusThickness = 8f;

    private static readonly Raylib_cs.Color FocusColor = new(47, 107, 255, 255);

    private readonly ShaderProgram shapes = new(ShaderSources.UiVertex, ShaderSources.UiFragment);
    private readonly int sizeLoc, radiusLoc, thicknessLoc, ellipseLoc;
    private readonly TextDrawer text;
    private readonly FontCache fonts;
    private readonly TextureCache textures;
    private Scenes.Scene? preparedFor;
    private int screenHeight;
    private long frame;

    public CanvasRenderer(FontCache fonts, TextureCache textures)
    {
        text = new TextDrawer(fonts);
        this.fonts = fonts;
        this.textures = textures;
        sizeLoc = shapes.Location("size");
        radiusLoc = shapes.Location("radius");
        thicknessLoc = shapes.Location("thickness");
        ellipseLoc = shapes.Location("ellipse");
        // Precompiled code binds a native function at its first call, allocating a little on the calling thread: the
        // ones a canvas may first meet mid-play (a clipped panel, a plain rectangle) are bound here, drawing nothing.
        Raylib.BeginScissorMode(0, 0, 1, 1);
        Raylib.EndScissorMode();
        Raylib.DrawRectangleRec(default, default);
    }

    /// <summary>Batches flushed by shaped images and clips in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Text drawing, shared with the developer overlay.</summary>
    public TextDrawer Text => text;

    /// <summary>Draws every live canvas of <paramref name="runtime"/> onto a window <paramref name="height"/> pixels high.</summary>
    public void Draw(Runtime runtime, int height, long frameNumber)
    {
        screenHeight = height;
        frame = frameNumber;
        DrawCalls = 0;
        IReadOnlyList<Canvas> canvases = runtime.Canvases;
        if (runtime.ActiveScene != preparedFor)
        {
            preparedFor = runtime.ActiveScene;
            for (int i = 0; i < canvases.Count; i++)
            {
                PrepareFonts(canvases[i].SceneObject);
            }
        }

        for (int i = 0; i < canvases.Count; i++)
        {
            DrawNode(canvases[i].SceneObject, null);
        }
    }

    /// <summary>Has the font made, ahead of need, at the size of every text under <paramref name="obj"/>, shown or hidden.</summary>
    private void PrepareFonts(SceneObject obj)
    {
        if (obj.GetComponent<UiText>() is { } label)
        {
            fonts.Prepare(Math.Max(1, (int)MathF.Round(label.FontSize * obj.Transform.LossyScale.Y)));
        }

        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            PrepareFonts(children[i].SceneObject);
        }
    }

    /// <summary>A screen rectangle (y up) as a window rectangle (y down).</summary>
    public static Rectangle ToWindow(ScreenRect r, int height) => new(r.Min.X, height - r.Max.Y, r.Size.X, r.Size.Y);

    private void DrawNode(SceneObject obj, ScreenRect? clip)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        UiRect? rect = null;
        UiImage? image = null;
        UiText? label = null;
        UiButton? button = null;
        bool clips = false;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect r: rect = r; break;
                case UiImage im when im.Enabled: image = im; break;
                case UiText t when t.Enabled: label = t; break;
                case UiButton b when b.Enabled: button = b; break;
                case UiClip c when c.Enabled: clips = true; break;
            }
        }

        ScreenRect? inner = clip;
        if (rect is not null && clips)
        {
            ScreenRect own = rect.ScreenRect;
            inner = clip is { } outer ? outer.Intersect(own) : own;
            Scissor(inner.Value);
        }

        if (rect is not null && (inner is not { IsEmpty: true }))
        {
            ScreenRect area = rect.ScreenRect;
            if (image is not null)
            {
                DrawImage(image, button, area, obj.Transform.LossyScale.Y);
            }

            if (button is { IsFocused: true })
            {
                DrawFocusFrame(area, image, obj.Transform.LossyScale.Y);
            }

            if (label is not null && label.Text.Length > 0)
            {
                float scale = obj.Transform.LossyScale.Y;
                text.Draw(label.Text, ToWindow(area, screenHeight), label.FontSize * scale, label.Align, Colors.ToRaylib(label.Color), label.Outline, frame);
            }
        }

        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawNode(children[i].SceneObject, inner);
        }

        if (inner != clip)
        {
            if (clip is { } outer)
            {
                Scissor(outer);
            }
            else
            {
                Raylib.EndScissorMode();
                DrawCalls++;
            }
        }
    }

    private void Scissor(ScreenRect r)
    {
        Rectangle w = ToWindow(r, screenHeight);
        int x0 = (int)MathF.Floor(w.X), y0 = (int)MathF.Floor(w.Y);
        int x1 = (int)MathF.Ceiling(w.X + w.Width), y1 = (int)MathF.Ceiling(w.Y + w.Height);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        DrawCalls++;
    }

    private void DrawImage(UiImage image, UiButton? button, ScreenRect area, float scale)
    {
        EngineColor color = image.Color;
        if (button is not null)
        {
            color = Colors.Multiply(color, button.CurrentTint);
            if (button.IsPressed)
            {
                Vector2 inset = area.Size * (PressedShrink * 0.5f);
                area = new ScreenRect(area.Min + inset, area.Max - inset);
            }
        }

        if (color.A <= 0f || area.IsEmpty)
        {
            return;
        }

        Rectangle dest = ToWindow(area, screenHeight);
        Raylib_cs.Color tint = Colors.ToRaylib(color);
        Texture2D? texture = image.Texture is { } t ? textures.Get(t) : null;
        float radius = image.Shape == UiShape.RoundedRectangle ? Math.Min(image.CornerRadius * scale, Math.Min(dest.Width, dest.Height) * 0.5f) : 0f;
        if (image.Shape == UiShape.Rectangle || (image.Shape == UiShape.RoundedRectangle && radius < 0.5f))
        {
            if (texture is { } tex)
            {
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, Vector2.Zero, 0f, tint);
            }
            else
            {
                Raylib.DrawRectangleRec(dest, tint);
            }

            return;
        }

        DrawShape(dest, tint, texture, radius, image.Shape == UiShape.Ring ? Math.Max(1f, image.Thickness * scale) : 0f, image.Shape != UiShape.RoundedRectangle);
    }

    private void DrawFocusFrame(ScreenRect area, UiImage? image, float scale)
    {
        float gap = FocusGap * scale;
        var framed = new ScreenRect(area.Min - new Vector2(gap), area.Max + new Vector2(gap));
        Rectangle dest = ToWindow(framed, screenHeight);
        float corner = (image is { Shape: UiShape.RoundedRectangle } ? image.CornerRadius * scale : 0f) + gap;
        DrawShape(dest, FocusColor, null, Math.Min(corner, Math.Min(dest.Width, dest.Height) * 0.5f), Math.Max(2f, FocusThickness * scale), false);
    }

    private void DrawShape(Rectangle dest, Raylib_cs.Color tint, Texture2D? texture, float radius, float thickness, bool ellipse)
    {
        Raylib.BeginShaderMode(shapes.Shader);
        // Uniforms go to the program in use; the batch only switches to it when it flushes.
        shapes.Use();
        ShaderProgram.Set(sizeLoc, new Vector2(dest.Width, dest.Height));
        ShaderProgram.Set(radiusLoc, radius);
        ShaderProgram.Set(thicknessLoc, thickness);
        ShaderProgram.Set(ellipseLoc, ellipse ? 1 : 0);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(dest.X, dest.Y);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(dest.X, dest.Y + dest.Height);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(dest.X + dest.Width, dest.Y + dest.Height);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(dest.X + dest.Width, dest.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        DrawCalls++;
    }

    public void Dispose() => shapes.Dispose();
}

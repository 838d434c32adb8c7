using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Routines;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Game.Ui;

/// <summary>
/// Shows its object for a while, then fades every image and text under it out and switches it off; a message that
/// has been read should not keep covering the shop.
/// </summary>
public sealed class TimedFade : Component
{
    /// <summary>Seconds the object shows at full strength.</summary>
    public float delay = 5f;

    /// <summary>Seconds the fade takes.</summary>
    public float fadeTime = 0.8f;

    private readonly List<UiImage> images = new();
    private readonly List<UiText> texts = new();
    private readonly List<Color> imageColors = new();
    private readonly List<Color> textColors = new();

    /// <inheritdoc/>
    protected override void OnStart()
    {
        SceneObject.GetComponentsInChildren(images);
        SceneObject.GetComponentsInChildren(texts);
        images.ForEach(i => imageColors.Add(i.Color));
        texts.ForEach(t => textColors.Add(t.Color));
        StartRoutine(FadeRoutine());
    }

    private IEnumerator<Wait> FadeRoutine()
    {
        yield return Wait.ForSeconds(delay);
        float start = Runtime!.Time.Now;
        float t;
        while ((t = Runtime.Time.Now - start) < fadeTime)
        {
            SetStrength(1f - t / fadeTime);
            yield return Wait.NextFrame;
        }

        SceneObject.SetActive(false);
    }

    private void SetStrength(float strength)
    {
        for (int i = 0; i < images.Count; i++)
        {
            images[i].Color = imageColors[i].WithAlpha(imageColors[i].A * strength);
        }

        for (int i = 0; i < texts.Count; i++)
        {
            texts[i].Color = textColors[i].WithAlpha(textColors[i].A * strength);
        }
    }
}

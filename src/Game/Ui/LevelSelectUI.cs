using System.Globalization;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Ui;

/// <summary>
/// The menu's LEVELS screen: one button per level, open from level 1 to the furthest level reached and locked beyond,
/// each with its best score; a click loads that level. What it shows is read from the store each time it opens.
/// </summary>
public sealed class LevelSelectUI : Component
{
    /// <summary>The line of a level that has no best score yet.</summary>
    public const string NoBest = "NO BEST YET";

    /// <summary>The line of a level not reached yet.</summary>
    public const string Locked = "LOCKED";

    /// <summary>What a best score's line starts with.</summary>
    public const string BestPrefix = "BEST ";

    /// <summary>The screen, hidden until opened.</summary>
    public SceneObject? panel;

    /// <summary>Level n's button at index n − 1.</summary>
    public UiButton?[] levelButtons = new UiButton?[SceneLoader.LastLevel];

    /// <summary>Level n's best-score line at index n − 1.</summary>
    public UiText?[] bestTexts = new UiText?[SceneLoader.LastLevel];

    /// <summary>Closes the screen.</summary>
    public UiButton? closeButton;

    /// <summary>Shows the screen with the levels as the store has them now.</summary>
    public void Open()
    {
        Refresh();
        panel?.SetActive(true);
    }

    /// <summary>Hides the screen.</summary>
    public void Close() => panel?.SetActive(false);

    /// <summary>Opens or locks each level's button and writes its line from the store.</summary>
    public void Refresh()
    {
        Engine.Storage.KeyValueStore store = Runtime!.Store;
        int reached = LevelRecords.Reached(store);
        for (int level = 1; level <= SceneLoader.LastLevel; level++)
        {
            bool open = level <= reached;
            if (levelButtons[level - 1] is { } button)
            {
                button.Interactable = open;
            }

            if (bestTexts[level - 1] is { } text)
            {
                text.Text = !open ? Locked
                    : LevelRecords.Best(store, level) is { } best ? BestPrefix + best.ToString(CultureInfo.InvariantCulture)
                    : NoBest;
            }
        }
    }

    /// <summary>Loads <paramref name="level"/> if it has been reached.</summary>
    public void LoadLevel(int level)
    {
        if (LevelRecords.IsLevel(level) && level <= LevelRecords.Reached(Runtime!.Store))
        {
            Runtime.LoadScene(level);
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        panel?.SetActive(false);
        for (int i = 0; i < levelButtons.Length; i++)
        {
            int level = i + 1;
            if (levelButtons[i] is { } button)
            {
                button.OnClick += () => LoadLevel(level);
            }
        }

        if (closeButton is not null)
        {
            closeButton.OnClick += Close;
        }
    }
}

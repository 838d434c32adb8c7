using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;
using EngineCamera = TrolleyDash.Engine.Cameras.Camera;

namespace TrolleyDash.Game.Guards;

/// <summary>
/// Puts a mark on the screen over every guard that has spotted the player and is still after them, from its spotting
/// to its giving up. Each frame a mark moves to its guard's place on the screen, held inside the central 80 % so that
/// marks of guards out of view stay at the nearest edge. All marks hide for good at the grab and at the end of the game.
/// </summary>
/// <remarks>
/// Positions are worked out in screen pixels from the screen's centre; they are written in the canvas's units, so
/// <see cref="markHolder"/> should fill the canvas and the mark template be anchored at its centre.
/// </remarks>
public sealed class ExclamationMarks : Component
{
    private Canvas? canvas;

    /// <summary>One mark: a UI image with its rectangle.</summary>
    public Template? markPrefab;

    /// <summary>The parent of all marks, filling the canvas.</summary>
    public SceneObject? markHolder;

    /// <summary>The marks shown now, one per guard.</summary>
    public Dictionary<Enemy, UiRect> enemyMarkPairs = new();

    /// <summary>The scene's main camera, taken at start.</summary>
    public EngineCamera? cameraMain;

    /// <summary>Left bound of a mark, in pixels from the screen's centre.</summary>
    public float minX;

    /// <summary>Right bound of a mark.</summary>
    public float maxX;

    /// <summary>Lower bound of a mark.</summary>
    public float minY;

    /// <summary>Upper bound of a mark.</summary>
    public float maxY;

    /// <summary>Shows a mark over <paramref name="enemy"/>, unless it has one already.</summary>
    public void ShowExclamationMark(Enemy enemy)
    {
        if (markPrefab is null || enemyMarkPairs.ContainsKey(enemy))
        {
            return;
        }

        SceneObject mark = Instantiate(markPrefab, Vector3.Zero, Quaternion.Identity);
        UiRect rect = mark.GetComponent<UiRect>() ?? mark.AddComponent<UiRect>();
        enemyMarkPairs.Add(enemy, rect);
        if (markHolder is not null)
        {
            mark.Transform.SetParent(markHolder.Transform, keepWorldPlacement: false);
        }
    }

    /// <summary>Removes <paramref name="enemy"/>'s mark; a guard without one is left alone.</summary>
    public void RemoveMarkFromEnemy(Enemy enemy)
    {
        if (enemyMarkPairs.Remove(enemy, out UiRect? rect))
        {
            rect.SceneObject.Destroy();
        }
    }

    /// <summary>Hides every mark, present and future, for the rest of the level.</summary>
    public void HideAllMarks() => markHolder?.SetActive(false);

    /// <summary>Where a mark for <paramref name="enemyPosition"/> goes: its screen offset from the centre, held inside the bounds.</summary>
    public Vector2 GetAnchoredPosition(Vector3 enemyPosition)
    {
        if (cameraMain is null)
        {
            return Vector2.Zero;
        }

        Vector3 s = cameraMain.WorldToScreenPoint(enemyPosition);
        Vector3 c = cameraMain.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 0f));
        return new Vector2(Math.Clamp(s.X - c.X, minX, maxX), Math.Clamp(s.Y - c.Y, minY, maxY));
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        enemyMarkPairs = new Dictionary<Enemy, UiRect>();
        cameraMain = Runtime!.MainCamera;
        canvas = GetComponent<Canvas>() ?? SceneObject.GetComponentInParent<Canvas>();
        if (cameraMain is not null)
        {
            Vector3 p1 = cameraMain.ViewportToScreenPoint(new Vector3(0.1f, 0.1f, 0f));
            Vector3 p2 = cameraMain.ViewportToScreenPoint(new Vector3(0.9f, 0.9f, 0f));
            Vector3 c = (p1 + p2) * 0.5f;
            minX = p1.X - c.X;
            maxX = p2.X - c.X;
            minY = p1.Y - c.Y;
            maxY = p2.Y - c.Y;
        }

        if (GameUtils.cart.IsAlive())
        {
            GameUtils.cart.OnPlayerGrabbedFullCart += HideAllMarks;
        }

        foreach (Enemy enemy in GameUtils.enemies)
        {
            enemy.OnSpottedPlayer += ShowExclamationMark;
            enemy.OnLostPlayer += RemoveMarkFromEnemy;
        }

        if (GameUtils.gameStateController.IsAlive())
        {
            GameUtils.gameStateController.OnGameEnded += HideAllMarks;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        // Offsets are in screen pixels; the canvas lays its children out in its own units.
        float perUnit = canvas is { ScaleFactor: > 0f } ? 1f / canvas.ScaleFactor : 1f;
        foreach ((Enemy enemy, UiRect rect) in enemyMarkPairs)
        {
            rect.AnchoredPosition = GetAnchoredPosition(enemy.Transform.Position) * perUnit;
        }
    }
}

using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the parts under its object (found by name path, "Body/ArmL")
/// and calls the clips' events on the object's components.
/// </summary>
/// <remarks>
/// The engine evaluates every live animator once per frame, after the every-frame hooks and the timed routines and
/// before the after-frame hooks, so parameters set anywhere earlier in the frame (physics steps included) take effect
/// in the same frame. One evaluation: at most one transition is taken (from any state first, then from the current
/// state; a crossfade in progress can be cut only by a transition from any state), then time advances by the frame
/// time × <see cref="Speed"/> × the state's speed, the passed events fire, and the parts are posed.
/// Time never runs backwards: negative speeds count as 0.
/// During a crossfade only the destination's events fire; the state being faded out is already left.
/// </remarks>
public sealed partial class Animator : Component
{
    private AnimatorController? controller;
    private float[] values = [];
    private HashSet<string>? warned;

    internal int AnimationSlot = -1;

    /// <summary>The controller played; setting one resets the parameters to its defaults and starts its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (value == controller)
            {
                return;
            }

            controller = value;
            value?.Freeze();
            values = new float[value?.Parameters.Count ?? 0];
            for (int i = 0; i < values.Length; i++)
            {
                values[i] = value!.Parameters[i].DefaultValue;
            }

            warned?.Clear();
            Unbind();
        }
    }

    /// <summary>A factor on the playback speed of every state (0 freezes the pose and the events).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Sets the float parameter <paramref name="name"/>.</summary>
    public void SetFloat(string name, float value)
    {
        if (Resolve(name, AnimatorParameterType.Float, out int i))
        {
            values[i] = value;
        }
    }

    /// <summary>The float parameter <paramref name="name"/> (0 when unknown).</summary>
    public float GetFloat(string name) => Resolve(name, AnimatorParameterType.Float, out int i) ? values[i] : 0f;

    /// <summary>Sets the bool parameter <paramref name="name"/>.</summary>
    public void SetBool(string name, bool value)
    {
        if (Resolve(name, AnimatorParameterType.Bool, out int i))
        {
            values[i] = value ? 1f : 0f;
        }
    }

    /// <summary>The bool parameter <paramref name="name"/> (false when unknown).</summary>
    public bool GetBool(string name) => Resolve(name, AnimatorParameterType.Bool, out int i) && values[i] != 0f;

    /// <summary>Sets the trigger <paramref name="name"/>; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name)
    {
        if (Resolve(name, AnimatorParameterType.Trigger, out int i))
        {
            values[i] = 1f;
        }
    }

    /// <summary>Clears the trigger <paramref name="name"/>.</summary>
    public void ResetTrigger(string name)
    {
        if (Resolve(name, AnimatorParameterType.Trigger, out int i))
        {
            values[i] = 0f;
        }
    }

    /// <summary>Whether the trigger <paramref name="name"/> is set.</summary>
    public bool GetTrigger(string name) => Resolve(name, AnimatorParameterType.Trigger, out int i) && values[i] != 0f;

    /// <summary>Unknown names and wrong kinds are ignored, and logged once per name.</summary>
    private bool Resolve(string name, AnimatorParameterType type, out int index)
    {
        index = -1;
        if (controller is not null && name is not null && controller.TryGetParameter(name, out index))
        {
            AnimatorParameterType actual = controller.Parameters[index].Type;
            if (actual == type)
            {
                return true;
            }

            Warn(name, $"Animator on '{SceneObject?.Name}': parameter '{name}' is a {actual}, not a {type}; ignored.");
            return false;
        }

        Warn(name ?? string.Empty, controller is null
            ? $"Animator on '{SceneObject?.Name}' has no controller; parameter '{name}' ignored."
            : $"Animator on '{SceneObject?.Name}': controller '{controller.Name}' has no parameter '{name}'; ignored.");
        return false;
    }

    private void Warn(string key, string text)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(key))
        {
            Runtime?.Log.LogError(text);
        }
    }

    /// <inheritdoc/>
    protected override void OnStart() => Bind();

    internal override void OnLiveChanged(bool live) => Runtime?.AnimatorLiveChanged(this, live);
}

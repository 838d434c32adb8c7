namespace TrolleyDash.Engine.Animation;

/// <summary>A state of a controller: a clip played at a speed, optionally scaled by a float parameter.</summary>
public sealed class AnimatorState
{
    private readonly List<Transition> transitions = new();

    internal AnimatorState(AnimatorController controller, int index, string name, AnimationClip clip, float speed, string? speedParameter)
    {
        Controller = controller;
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
        SpeedParameter = speedParameter;
    }

    /// <summary>The controller the state belongs to.</summary>
    public AnimatorController Controller { get; }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>The clip the state plays.</summary>
    public AnimationClip Clip { get; }

    /// <summary>Playback speed (1 = the clip's own pace).</summary>
    public float Speed { get; }

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; }

    /// <summary>The transitions out of this state, in the order they are tested.</summary>
    public IReadOnlyList<Transition> Transitions => transitions;

    internal int Index { get; }

    internal int SpeedParameterIndex { get; set; } = -1;

    internal void AddTransition(Transition t) => transitions.Add(t);
}

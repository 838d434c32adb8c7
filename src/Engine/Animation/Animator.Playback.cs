/*
 * Each frame Evaluate binds if needed, lets TakeTransition change the state, moves the clocks,
 * fires the events passed and poses the parts. The indices of the state playing and the one fading
 * out, with their clocks, are shared by these steps and by Play and Unbind. Event handlers run in
 * the middle of an evaluation and may call Play or Rebind, so playbackVersion tells Evaluate and
 * FireEvents that the state they were working on is gone.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.Animation;

/// <summary>Transitions, time, events and posing: one evaluation per frame, free of allocation.</summary>
public sealed partial class Animator
{
    /// <summary>
    /// Index into both the controller's States and bindings; −1 until a state has been entered.
    /// </summary>
    private int current = -1;
    /// <summary>
    /// Clip seconds since the state was entered, neither wrapped nor clamped at the clip's end:
    /// exit times above 1 and events at the very end depend on it running on.
    /// </summary>
    private double currentTime;
    /// <summary>
    /// The state being faded out, or −1 when there is no crossfade.
    /// </summary>
    private int previous = -1;
    private double previousTime;
    private float fadeElapsed;
    private float fadeDuration;
    /// <summary>
    /// Raised by EnterState and Unbind but not by Take, so an ordinary transition does not look
    /// like an interruption.
    /// </summary>
    private int playbackVersion;

    /// <summary>The state playing (during a crossfade, the one being faded in); empty before the controller starts.</summary>
    public string CurrentStateName => current >= 0 ? controller!.States[current].Name : string.Empty;

    /// <summary>How far the current state has played, in passes of its clip (0.5 = half way through the first pass, 2.25 = a quarter into the third).</summary>
    public float NormalizedTime => current >= 0 ? (float)(currentTime / controller!.States[current].Clip.Length) : 0f;

    /// <summary>Whether a crossfade is in progress.</summary>
    public bool IsInTransition => previous >= 0;

    /// <summary>Starts the state called <paramref name="stateName"/> from its beginning at once, with no crossfade.</summary>
    public void Play(string stateName)
    {
        // Binding enters the default state, so it has to come before the requested state is
        // entered, or a later Bind would replace it.
        Bind();
        AnimatorState? state = controller?.FindState(stateName);
        if (state is null)
        {
            Warn("state:" + stateName, $"Animator on '{SceneObject?.Name}' has no state '{stateName}'; ignored.");
            return;
        }

        EnterState(state.Index);
    }

    /// <summary>Advances by <paramref name="seconds"/> of frame time: the engine calls this once per frame.</summary>
    internal void Evaluate(float seconds)
    {
        Bind();
        if (current < 0)
        {
            return;
        }

        // Read after Bind, whose own EnterState raises the version and would otherwise pass for a
        // handler's restart.
        int version = playbackVersion;
        IReadOnlyList<AnimatorState> states = controller!.States;
        TakeTransition(states);

        float step = MathF.Max(0f, seconds * Speed);
        AnimatorState state = states[current];
        // Taken after the transition, so a state entered this frame starts at 0 and an event at
        // moment 0 still fires.
        double from = currentTime;
        currentTime += step * StateSpeed(state);
        if (previous >= 0)
        {
            previousTime += step * StateSpeed(states[previous]);
            fadeElapsed += step;
        }

        FireEvents(state, from, currentTime);
        if (version != playbackVersion || !Live)
        {
            // An event handler restarted, replaced or switched off this animator; its own evaluation poses next.
            return;
        }

        // Ended before posing, so the last frame of a fade shows the destination alone and skips
        // the second sampling.
        if (previous >= 0 && fadeElapsed >= fadeDuration)
        {
            previous = -1;
        }

        Pose(states);
    }

    private void EnterState(int index)
    {
        current = index;
        currentTime = 0;
        previous = -1;
        playbackVersion++;
    }

    private float StateSpeed(AnimatorState state)
    {
        float speed = state.Speed;
        if (state.SpeedParameterIndex >= 0)
        {
            speed *= values[state.SpeedParameterIndex];
        }

        // A parameter can make the product negative or not finite; both give 0. Speed 2 with
        // parameter 1.5 gives 3, with −1 it gives 0.
        return float.IsFinite(speed) ? MathF.Max(0f, speed) : 0f;
    }

    private void TakeTransition(IReadOnlyList<AnimatorState> states)
    {
        // Exit times are tested against the time reached last frame, as the clock has not moved
        // yet.
        float normalized = NormalizedTime;
        IReadOnlyList<Transition> any = controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            Transition t = any[i];
            if ((t.To.Index != current || t.CanRestart) && Passes(t, normalized))
            {
                Take(t);
                return;
            }
        }

        if (previous >= 0)
        {
            return;
        }

        IReadOnlyList<Transition> own = states[current].Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], normalized))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool Passes(Transition t, float normalized)
    {
        // The count of passes is not wrapped: an exit time of 1.5 is met half way through the
        // second pass and stays met.
        if (t.ExitTimeValue is { } exit && normalized < exit)
        {
            return false;
        }

        for (int c = 0; c < t.ConditionCount; c++)
        {
            if (!t.ConditionAt(c).Holds(values[t.ParameterIndex(c)]))
            {
                return false;
            }
        }

        return true;
    }

    private void Take(Transition t)
    {
        // Only the triggers this transition tests are used up; others stay set for later
        // transitions.
        for (int c = 0; c < t.ConditionCount; c++)
        {
            if (t.ConditionAt(c).Kind == ConditionKind.Trigger)
            {
                values[t.ParameterIndex(c)] = 0f;
            }
        }

        if (t.CrossfadeSeconds > 0f)
        {
            // When this cuts a running crossfade, the state that was fading in becomes the one
            // fading out, and the older one is dropped at once.
            previous = current;
            previousTime = currentTime;
            fadeElapsed = 0f;
            fadeDuration = t.CrossfadeSeconds;
            current = t.To.Index;
            currentTime = 0;
        }
        else
        {
            current = t.To.Index;
            currentTime = 0;
            previous = -1;
        }
    }

    /// <summary>Calls every event whose moment lies in [<paramref name="from"/>, <paramref name="to"/>) of clip time, pass by pass.</summary>
    private void FireEvents(AnimatorState state, double from, double to)
    {
        BoundEvent[] events = bindings[state.Index].Events;
        if (events.Length == 0 || to <= from)
        {
            return;
        }

        double length = state.Clip.Length;
        long firstPass = 0, lastPass = 0;
        if (state.Clip.Loop)
        {
            // An event at the very end of pass k lies at the start of pass k + 1, so begin one pass early.
            firstPass = Math.Max(0L, (long)Math.Floor(from / length) - 1);
            // With length 1, from 1.0 and to 1.2, passes 0 and 1 are searched: an event at moment
            // 1 is found in pass 0 at 1.0 s, one at moment 0 in pass 1, also at 1.0 s.
            lastPass = (long)Math.Floor(to / length);
        }

        int version = playbackVersion;
        for (long pass = firstPass; pass <= lastPass; pass++)
        {
            for (int e = 0; e < events.Length; e++)
            {
                double at = events[e].Seconds + pass * length;
                // The end is excluded and becomes the next frame's start, so an event exactly on
                // the border fires once.
                if (at >= from && at < to)
                {
                    Call(events[e].Receivers);
                    if (version != playbackVersion || !Live)
                    {
                        return;
                    }
                }
            }
        }
    }

    private void Call(EventReceiver[] receivers)
    {
        for (int i = 0; i < receivers.Length; i++)
        {
            Component target = receivers[i].Target;
            // Tested just before each call, because an earlier receiver may have disabled or
            // destroyed this one.
            if (target.IsDestroyed || !target.Enabled)
            {
                continue;
            }

            try
            {
                receivers[i].Call();
            }
#pragma warning disable CA1031 // A failing handler is reported like any hook; the other receivers still hear the event.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Runtime?.ReportAnimationEventError(target, e);
            }
        }
    }

    private void Pose(IReadOnlyList<AnimatorState> states)
    {
        Sample(states[current], currentTime, posePosition, poseRotation, poseScale);
        if (previous >= 0)
        {
            Sample(states[previous], previousTime, blendPosition, blendRotation, blendScale);
            // The destination's share: 0.05 s into a 0.2 s fade gives 0.25.
            float w = fadeDuration > 0f ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 1f;
            for (int i = 0; i < parts.Length; i++)
            {
                posePosition[i] = Vector3.Lerp(blendPosition[i], posePosition[i], w);
                poseRotation[i] = PartTrack.Nlerp(blendRotation[i], poseRotation[i], w);
                poseScale[i] = Vector3.Lerp(blendScale[i], poseScale[i], w);
            }
        }

        for (int i = 0; i < parts.Length; i++)
        {
            Transform? part = parts[i];
            // A part can be destroyed after binding; its slot stays, so the indices of the others
            // hold.
            if (part is null || part.SceneObject.IsDestroyed)
            {
                continue;
            }

            // Unchanged values are not written, so resting parts do not dirty their subtree every frame.
            if (part.LocalPosition != posePosition[i]) part.LocalPosition = posePosition[i];
            if (part.LocalRotation != poseRotation[i]) part.LocalRotation = poseRotation[i];
            if (part.LocalScale != poseScale[i]) part.LocalScale = poseScale[i];
        }
    }

    private void Sample(AnimatorState state, double time, Vector3[] position, Quaternion[] rotation, Vector3[] scale)
    {
        // Starting from the rest pose returns parts this clip does not animate to rest, instead of
        // leaving them as another state posed them.
        Array.Copy(restPosition, position, parts.Length);
        Array.Copy(restRotation, rotation, parts.Length);
        Array.Copy(restScale, scale, parts.Length);
        AnimationClip clip = state.Clip;
        double length = clip.Length;
        // Looping wraps, so 5 s of a 2 s clip samples at 1 s; otherwise the time stops at the
        // length and holds the last pose. The wrap is done in double, before the cast, to keep
        // precision after many passes.
        float t = (float)(clip.Loop ? time - Math.Floor(time / length) * length : Math.Min(time, length));
        int[] trackParts = bindings[state.Index].TrackParts;
        IReadOnlyList<PartTrack> tracks = clip.Tracks;
        for (int k = 0; k < trackParts.Length; k++)
        {
            int p = trackParts[k];
            if (p < 0)
            {
                continue;
            }

            PartTrack track = tracks[k];
            position[p] = track.SamplePosition(t, position[p]);
            rotation[p] = track.SampleRotation(t, rotation[p]);
            scale[p] = track.SampleScale(t, scale[p]);
        }
    }
}

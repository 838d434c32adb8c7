using System.Numerics;
using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.Animation;

/// <summary>Resolving part paths and event receivers, once per controller start.</summary>
public sealed partial class Animator
{
    private static readonly char[] PathSeparator = ['/'];

    private bool bound;
    private Transform?[] parts = [];
    private Vector3[] restPosition = [];
    private Quaternion[] restRotation = [];
    private Vector3[] restScale = [];
    private Vector3[] posePosition = [], blendPosition = [];
    private Quaternion[] poseRotation = [], blendRotation = [];
    private Vector3[] poseScale = [], blendScale = [];
    private StateBinding[] bindings = [];

    /// <summary>
    /// Finds the animated parts and the event receivers again, for when the model's parts or the object's components
    /// changed after the controller started, and starts the default state again. Rest poses are taken from the parts
    /// as they stand now.
    /// </summary>
    public void Rebind()
    {
        Unbind();
        Bind();
    }

    private void Unbind()
    {
        bound = false;
        current = -1;
        previous = -1;
        playbackVersion++;
    }

    private void Bind()
    {
        if (bound || controller is null || SceneObject is null)
        {
            return;
        }

        bound = true;
        var partIndex = new Dictionary<Transform, int>();
        var partList = new List<Transform>();
        IReadOnlyList<AnimatorState> states = controller.States;
        bindings = new StateBinding[states.Count];
        for (int s = 0; s < states.Count; s++)
        {
            AnimationClip clip = states[s].Clip;
            var trackParts = new int[clip.Tracks.Count];
            for (int k = 0; k < trackParts.Length; k++)
            {
                string path = clip.Tracks[k].Path;
                Transform? part = FindPart(path);
                if (part is null)
                {
                    Warn("part:" + path, $"Animator on '{SceneObject.Name}': clip '{clip.Name}' animates '{path}', which is not under it; that track is skipped.");
                    trackParts[k] = -1;
                    continue;
                }

                if (!partIndex.TryGetValue(part, out int index))
                {
                    index = partList.Count;
                    partIndex.Add(part, index);
                    partList.Add(part);
                }

                trackParts[k] = index;
            }

            bindings[s] = new StateBinding(trackParts, BindEvents(clip));
        }

        int n = partList.Count;
        parts = partList.ToArray();
        restPosition = new Vector3[n];
        restRotation = new Quaternion[n];
        restScale = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            restPosition[i] = parts[i]!.LocalPosition;
            restRotation[i] = parts[i]!.LocalRotation;
            restScale[i] = parts[i]!.LocalScale;
        }

        posePosition = new Vector3[n];
        blendPosition = new Vector3[n];
        poseRotation = new Quaternion[n];
        blendRotation = new Quaternion[n];
        poseScale = new Vector3[n];
        blendScale = new Vector3[n];

        if (controller.DefaultState is { } start)
        {
            EnterState(start.Index);
        }
    }

    private BoundEvent[] BindEvents(AnimationClip clip)
    {
        // Sorted by moment so that the events of one pass fire in time order.
        AnimationEvent[] sorted = clip.Events.OrderBy(static e => e.NormalizedTime).ToArray();
        var result = new BoundEvent[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            EventReceiver[] receivers = EventReceivers.Find(SceneObject, sorted[i].OperationName);
            if (receivers.Length == 0)
            {
                Warn("event:" + sorted[i].OperationName,
                    $"Animator on '{SceneObject.Name}': no component there has a public method {sorted[i].OperationName}() for the event of clip '{clip.Name}'.");
            }

            result[i] = new BoundEvent(sorted[i].NormalizedTime * (double)clip.Length, receivers);
        }

        return result;
    }

    private Transform? FindPart(string path)
    {
        Transform? t = SceneObject.Transform;
        foreach (string name in path.Split(PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            t = t.Find(name);
            if (t is null)
            {
                return null;
            }
        }

        return t;
    }

    /// <summary>A state's clip tracks mapped to bound parts (−1 when missing) and its events in time order.</summary>
    private readonly record struct StateBinding(int[] TrackParts, BoundEvent[] Events);

    /// <summary>An event's moment in clip seconds and the methods it calls.</summary>
    private readonly record struct BoundEvent(double Seconds, EventReceiver[] Receivers);
}

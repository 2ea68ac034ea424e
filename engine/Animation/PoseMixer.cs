/*
 * Computes a whole pose in buffers before it touches any transform. The constructor looks up the
 * targets and records their rest values; each Evaluate then starts from rest, lets the layers
 * change the mix in order, and ends in Apply. Except for the sampling buffer, the arrays are
 * parallel and indexed by the controller's channel order. The buffers are reused by each call, so
 * one mixer can't run two evaluations at once. PoseMachine drops the mixer to have children and
 * rest values read again.
 */
using System.Numerics;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Animation;

/// <summary>
/// Turns one animator's layers into transform values: finds the animated children, samples each
/// layer's states, blends across transitions and layer weights, and writes the result. Channels that
/// the playing states do not drive return to the values they had when the children were found.
/// </summary>
internal sealed class PoseMixer
{
    private readonly PoseChannel[] channels;
    /// <summary>
    /// Null where the child was not found; such a channel is still mixed, but Apply skips it.
    /// </summary>
    private readonly Transform?[] targets;
    private readonly Vector4[] rest;
    private readonly Vector4[] mixed;
    private readonly Vector4[] layerPose;
    private readonly Vector4[] nextPose;
    private readonly Vector4[] sample;

    public PoseMixer(PoseGraph controller, PoseMachine owner)
    {
        channels = controller.Channels.ToArray();
        targets = new Transform?[channels.Length];
        rest = new Vector4[channels.Length];
        mixed = new Vector4[channels.Length];
        layerPose = new Vector4[channels.Length];
        nextPose = new Vector4[channels.Length];
        // Sized for the state with the most channels, so SampleState can slice it for any state
        // without allocating.
        sample = new Vector4[controller.MaxPoseChannels];
        for (int i = 0; i < channels.Length; i++)
        {
            var target = owner.Transform.ChildAtPath(channels[i].Path);
            if (target is null)
            {
                Log.Warning($"{owner}: no child '{channels[i].Path}' for controller '{controller.Name}'; its {channels[i].Property} is not animated.");
                continue;
            }
            targets[i] = target;
            rest[i] = Read(target, channels[i].Property);
        }
    }

    public void Evaluate(PoseMachine owner, ReadOnlySpan<LayerPlayback> layers)
    {
        if (channels.Length == 0)
        {
            return;
        }
        // Starting from rest, not from the last result, brings undriven channels back and keeps
        // poses that add to the incoming value from piling up frame after frame.
        rest.CopyTo(mixed, 0);
        foreach (var layer in layers)
        {
            if (layer.Current is null || layer.Weight <= 0f)
            {
                continue;
            }
            // Channels this state does not drive keep the value from the layers below, so the
            // later blend leaves them as they are.
            mixed.CopyTo(layerPose, 0);
            SampleState(owner, layer.Current, layer.Time, layer.NormalizedTime, layerPose);
            if (layer.Transition is { } transition)
            {
                // The destination also starts from the layers below, not from the source state's
                // pose, so a channel that only one of the two states drives fades to or from the
                // value below. With a position of 0 below, 4 in the source and none in the
                // destination, a transition weight of 0.25 gives 3; a layer weight of 0.5 then
                // gives 1.5.
                mixed.CopyTo(nextPose, 0);
                SampleState(owner, transition.Destination, layer.NextTime, layer.NextNormalizedTime, nextPose);
                BlendInto(layerPose, nextPose, layer.TransitionWeight);
            }
            BlendInto(mixed, layerPose, layer.Weight);
        }
        Apply();
    }

    private void SampleState(PoseMachine owner, PoseState state, float time, float normalizedTime, Vector4[] into)
    {
        if (state.Pose is not { } pose)
        {
            return;
        }
        var map = state.ChannelMap;
        // The pose sees its channels in its own order, and the map leads to the controller's: with
        // a map of 4, 1, slot 0 is channel 4. Slots are filled first because a pose may read them
        // or leave some unwritten.
        var slots = sample.AsSpan(0, map.Length);
        for (int i = 0; i < map.Length; i++)
        {
            slots[i] = into[map[i]];
        }
        // The time is wrapped or held within one pass, while the normalized time goes on counting
        // passes.
        pose.Sample(new PoseContext(owner, pose.LocalTime(time), normalizedTime), new PoseOutput(slots));
        for (int i = 0; i < map.Length; i++)
        {
            into[map[i]] = slots[i];
        }
    }

    /// <summary><paramref name="into"/> moves the fraction <paramref name="t"/> of the way to <paramref name="towards"/>.</summary>
    private void BlendInto(Vector4[] into, Vector4[] towards, float t)
    {
        if (t <= 0f)
        {
            return;
        }
        // A full weight copies the values exactly and skips the blend for each channel.
        if (t >= 1f)
        {
            towards.CopyTo(into, 0);
            return;
        }
        for (int i = 0; i < into.Length; i++)
        {
            into[i] = PoseValues.Blend(channels[i].Property, into[i], towards[i], t);
        }
    }

    private void Apply()
    {
        for (int i = 0; i < channels.Length; i++)
        {
            // Compares with the transform's present value, so an unchanged one is not written
            // again, while a change made elsewhere since the last frame is overwritten.
            if (targets[i] is not { } target || Read(target, channels[i].Property) == mixed[i])
            {
                continue;
            }
            switch (channels[i].Property)
            {
                case PoseProperty.LocalPosition:
                    target.LocalPosition = PoseValues.ToVector(mixed[i]);
                    break;
                case PoseProperty.LocalRotation:
                    target.LocalRotation = PoseValues.ToRotation(mixed[i]);
                    break;
                default:
                    target.LocalScale = PoseValues.ToVector(mixed[i]);
                    break;
            }
        }
    }

    /// <summary>
    /// Uses the same Vector4 form as the mix, which the exact comparison in Apply relies on.
    /// </summary>
    private static Vector4 Read(Transform target, PoseProperty property) => property switch
    {
        PoseProperty.LocalPosition => PoseValues.FromVector(target.LocalPosition),
        PoseProperty.LocalRotation => PoseValues.FromRotation(target.LocalRotation),
        _ => PoseValues.FromVector(target.LocalScale),
    };
}

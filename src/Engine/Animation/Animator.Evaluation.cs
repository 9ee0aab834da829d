/*
 * Runs one animator for one frame, from clip times to bone transforms. Evaluate first makes sure
 * the binding is current, then StepLayer advances each layer's state machine, queues clip events
 * and measures root movement. BlendLayers samples the states into scratch poses and merges them in
 * layer order, WritePose copies the result to the bones and ApplyRoot moves the object or hands
 * the movement to a handler. Events are fired only after that, so receivers see the finished pose,
 * and IK comes last on top of it. Masks of channel bits say which scratch values are valid, since
 * the arrays are never cleared themselves.
 */
using System.Numerics;

namespace Ashfront.Engine.Animation;

public sealed partial class Animator
{
    // Scratch poses, sized at bind: state A, state B (during a fade), and the blended result of all layers.
    [NonSerialized] Vector3[] aPos = null!, aScale = null!, bPos = null!, bScale = null!, outPos = null!, outScale = null!;
    [NonSerialized] Quaternion[] aRot = null!, bRot = null!, outRot = null!;
    [NonSerialized] byte[] aMask = null!, bMask = null!, outMask = null!;
    [NonSerialized] List<PendingEvent>? pendingEvents;
    /// <summary>
    /// Layer 0's root movement in this step, in the root's own frame at the start of the step;
    /// ApplyRoot turns it into world space.
    /// </summary>
    [NonSerialized] Vector3 rootStepPosition;
    [NonSerialized] Quaternion rootStepRotation;

    /// <summary>A loop pass count beyond which a huge step stops replaying events; a stall should not fire dozens.</summary>
    const int MaxEventPasses = 4;

    /// <summary>
    /// Index is a position in the clip's event list, noted while stepping and looked up again in
    /// Fire.
    /// </summary>
    readonly record struct PendingEvent(StateBinding State, int Index);

    void AllocateScratch(int n)
    {
        // One set serves all layers in turn: the a and b poses are overwritten for each layer,
        // while the out pose gathers the result.
        aPos = new Vector3[n]; aScale = new Vector3[n]; aRot = new Quaternion[n]; aMask = new byte[n];
        bPos = new Vector3[n]; bScale = new Vector3[n]; bRot = new Quaternion[n]; bMask = new byte[n];
        outPos = new Vector3[n]; outScale = new Vector3[n]; outRot = new Quaternion[n]; outMask = new byte[n];
    }

    /// <summary>One frame: state machines, pose, root motion, clip events, then the IK pass.</summary>
    internal void Evaluate(float deltaSeconds)
    {
        if (!EnsureBound()) return;
        // Must come before sampling, which pairs TrackBones with the clip's tracks by position. It
        // also comes before RefreshTargets, because Bind sets eventTargets to null and Fire needs
        // it.
        if (ClipsChanged()) Bind(fresh: false);
        RefreshTargets();
        RestoreIK();

        pendingEvents ??= new List<PendingEvent>();
        pendingEvents.Clear();
        rootStepPosition = Vector3.Zero;
        rootStepRotation = Quaternion.Identity;
        // May be negative, which plays clips backwards; event ranges and root movement handle both
        // directions.
        float step = deltaSeconds * speed;
        for (int l = 0; l < layers.Length; l++) StepLayer(l, step);

        BlendLayers();
        WritePose();
        ApplyRoot();
        FireEvents();
        // Checked again because an event receiver or move handler may have disabled or destroyed
        // this animator.
        if (IsActiveAndEnabled && !destroyed) RunIK();
    }

    bool ClipsChanged()
    {
        // Looks at every state and not just the playing ones, so a transition never enters a state
        // with stale tracks.
        for (int l = 0; l < stateBindings.Length; l++)
        {
            var sbs = stateBindings[l];
            for (int s = 0; s < sbs.Length; s++)
            {
                var sb = sbs[s];
                var clip = sb.State.Clip;
                if (!ReferenceEquals(clip, sb.Clip) || (clip is not null && clip.Version != sb.ClipVersion)) return true;
            }
        }
        return false;
    }

    // ---- state machine ----

    void StepLayer(int l, float step)
    {
        ref var ls = ref layers[l];
        var sbs = stateBindings[l];
        var current = sbs[ls.State];
        ls.PrevTime = ls.Time;
        // Layer times are not wrapped at the clip's end: 2.5 s in a looping 1 s clip means the
        // third pass. Exit times, events and root movement count passes from this, and only
        // ClipTime wraps for sampling.
        ls.Time += step * current.State.Speed;
        // A layer without weight still advances and changes state, but its events stay silent.
        bool fire = ls.Weight > 0f;
        if (fire) QueueEvents(current, ls.PrevTime, ls.Time);

        float fade = 0f;
        StateBinding? next = null;
        if (ls.Next >= 0)
        {
            next = sbs[ls.Next];
            ls.NextPrevTime = ls.NextTime;
            ls.NextTime += step * next.State.Speed;
            if (fire) QueueEvents(next, ls.NextPrevTime, ls.NextTime);
            // The absolute step lets a fade finish during backward play as well. With 0.1 s
            // elapsed of 0.25 s the fade is 0.4.
            ls.FadeElapsed += MathF.Abs(step);
            fade = ls.FadeDuration > 0f ? Math.Clamp(ls.FadeElapsed / ls.FadeDuration, 0f, 1f) : 1f;
        }

        // Only the first layer moves the root. This is measured before a finished fade is promoted
        // below, while both sides' times are still at hand.
        if (l == 0 && ApplyRootMotion && rootBone >= 0)
        {
            RootDelta(current, ls.PrevTime, ls.Time, out var p, out var r);
            if (next is not null)
            {
                RootDelta(next, ls.NextPrevTime, ls.NextTime, out var pn, out var rn);
                p = Vector3.Lerp(p, pn, fade);
                r = Quaternion.Slerp(r, rn, fade);
            }
            rootStepPosition = p;
            rootStepRotation = r;
        }

        // The incoming state becomes the current one before transitions are checked, so it can
        // leave again in this same step; keeping its PrevTime lets an exit time crossed in this
        // step count.
        if (next is not null && ls.FadeElapsed >= ls.FadeDuration)
        {
            ls.State = ls.Next;
            ls.Time = ls.NextTime;
            ls.PrevTime = ls.NextPrevTime;
            ls.Next = -1;
        }
        if (ls.Next < 0) CheckTransitions(l, ref ls);
        else CheckInterruptions(l, ref ls);
    }

    /// <summary>Any-state transitions (a hit, a death) cut into a fade in progress instead of waiting for its end.</summary>
    void CheckInterruptions(int l, ref LayerState ls)
    {
        // The current state's own transitions wait until the fade ends. An exit time here is
        // measured on the outgoing state, since Passes reads State and its times.
        var any = anyStateTransitions[l];
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            // Without the first test, a condition that stays true would restart the fade into the
            // same state on every step.
            if (t.Destination == ls.Next || (t.Destination == ls.State && !t.CanTransitionToSelf)) continue;
            if (!Passes(t, l, ref ls)) continue;
            // Carry on from whichever side of the fade showed more.
            if (ls.FadeElapsed * 2f >= ls.FadeDuration) { ls.State = ls.Next; ls.Time = ls.NextTime; ls.PrevTime = ls.NextPrevTime; }
            // Begin leaves Next alone when the duration is 0, so the abandoned fade must be ended
            // here. As for the side kept above, 0.15 s into a 0.2 s fade doubles to 0.3 and takes
            // the incoming state, while 0.05 s doubles to 0.1 and keeps the outgoing one.
            ls.Next = -1;
            Begin(t, l, ref ls);
            return;
        }
    }

    void CheckTransitions(int l, ref LayerState ls)
    {
        var any = anyStateTransitions[l];
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.Destination == ls.State && !t.CanTransitionToSelf) continue;
            if (Passes(t, l, ref ls)) { Begin(t, l, ref ls); return; }
        }
        // List order is priority: the first transition that passes wins, and only one begins per
        // step.
        var own = stateBindings[l][ls.State].Transitions;
        for (int i = 0; i < own.Length; i++)
            if (Passes(own[i], l, ref ls)) { Begin(own[i], l, ref ls); return; }
    }

    bool Passes(CompiledTransition t, int l, ref LayerState ls)
    {
        if (t.HasExitTime)
        {
            float len = StateLength(l, ls.State);
            if (!ExitTimeReached(ls.PrevTime / len, ls.Time / len, t.ExitTime)) return false;
        }
        var conditions = t.Conditions;
        // All conditions must hold. A transition with none passes at once, or as soon as its exit
        // time is reached.
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            int p = c.Parameter;
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => bools[p],
                AnimatorConditionMode.IfNot => !bools[p],
                AnimatorConditionMode.Greater => Number(p) > c.Threshold,
                AnimatorConditionMode.Less => Number(p) < c.Threshold,
                AnimatorConditionMode.Equals => ints[p] == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => ints[p] != (int)c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    float Number(int p) => parameters[p].Type == AnimatorParameterType.Int ? ints[p] : floats[p];

    /// <summary>
    /// At or past 1 the exit time holds from then on; below 1 it is met each time a pass crosses that fraction,
    /// so a looping idle can leave at the same point of any loop.
    /// </summary>
    internal static bool ExitTimeReached(float prevNormalized, float normalized, float exitTime)
    {
        // Ordering the two ends makes backward play cross the same points.
        float lo = MathF.Min(prevNormalized, normalized), hi = MathF.Max(prevNormalized, normalized);
        if (exitTime >= 1f) return hi >= exitTime;
        // Counts how often each end has passed the fraction. For 0.75, a step from 0.7 to 0.8
        // gives floor(0.05) = 0 against floor(-0.05) = -1 and is met; 0.8 to 0.9 gives 0 against 0
        // and is not; 1.7 to 1.8 gives 1 against 0 and is met again.
        return MathF.Floor(hi - exitTime) > MathF.Floor(lo - exitTime);
    }

    void Begin(CompiledTransition t, int l, ref LayerState ls)
    {
        var conditions = t.Conditions;
        // Only the transition taken uses up its triggers. The values are shared by all layers, so
        // a layer stepped later in this frame no longer sees the trigger.
        for (int i = 0; i < conditions.Length; i++)
            if (conditions[i].IsTrigger && conditions[i].Mode == AnimatorConditionMode.If) bools[conditions[i].Parameter] = false;
        // An offset of 0.25 into a state 2 s long starts it at 0.5 s. Both time fields get this
        // value, so nothing before the start counts as played.
        float start = t.Offset * StateLength(l, t.Destination);
        if (t.Duration <= 0f)
        {
            ls.State = t.Destination;
            ls.Time = ls.PrevTime = start;
            return;
        }
        // State is left as it is and keeps playing as the side that fades out.
        ls.Next = t.Destination;
        ls.NextTime = ls.NextPrevTime = start;
        ls.FadeElapsed = 0f;
        ls.FadeDuration = t.Duration;
    }

    // ---- pose ----

    static float ClipTime(AnimationClip clip, float t)
    {
        float len = clip.Length;
        if (len <= 0f) return 0f;
        if (!clip.Loop) return Math.Clamp(t, 0f, len);
        // The remainder keeps the sign of t, hence the correction: with a length of 1, -0.25
        // becomes 0.75. A time of exactly one length wraps to 0.
        t %= len;
        return t < 0f ? t + len : t;
    }

    static void Sample(StateBinding sb, float time, Vector3[] pos, Quaternion[] rot, Vector3[] scale, byte[] mask)
    {
        // Only the mask is cleared. Values from an earlier sample stay in the arrays, so a channel
        // may be read only where its bit is set. A state without a clip thus yields an empty pose.
        Array.Clear(mask);
        var clip = sb.Clip;
        if (clip is null) return;
        float t = ClipTime(clip, time);
        var tracks = clip.TrackList;
        var trackBones = sb.TrackBones;
        for (int k = 0; k < trackBones.Length; k++)
        {
            int b = trackBones[k];
            if (b < 0) continue;
            var track = tracks[k];
            if (track.HasPosition) { pos[b] = track.SamplePosition(t); mask[b] |= PositionBit; }
            if (track.HasRotation) { rot[b] = track.SampleRotation(t); mask[b] |= RotationBit; }
            if (track.HasScale) { scale[b] = track.SampleScale(t); mask[b] |= ScaleBit; }
        }
    }

    void BlendLayers()
    {
        Array.Clear(outMask);
        int n = bones.Length;
        for (int l = 0; l < layers.Length; l++)
        {
            ref var ls = ref layers[l];
            float w = ls.Weight;
            if (w <= 0f) continue;
            var sbs = stateBindings[l];
            Sample(sbs[ls.State], ls.Time, aPos, aRot, aScale, aMask);
            if (ls.Next >= 0)
            {
                // Worked out again because StepLayer may have begun a new fade after using its own
                // value; that fade starts at 0 and shows only the outgoing state.
                float f = ls.FadeDuration > 0f ? Math.Clamp(ls.FadeElapsed / ls.FadeDuration, 0f, 1f) : 1f;
                Sample(sbs[ls.Next], ls.NextTime, bPos, bRot, bScale, bMask);
                // Merges b into a, so the layer step below reads one pose. If only the current
                // state keys a position of 2 and the rest value is 0, a fade of 0.25 gives 1.5.
                for (int i = 0; i < n; i++)
                {
                    byte ma = aMask[i], mb = bMask[i];
                    byte m = (byte)(ma | mb);
                    if (m == 0) continue;
                    // A channel only one side keys fades against the rest pose.
                    if ((m & PositionBit) != 0)
                        aPos[i] = Vector3.Lerp((ma & PositionBit) != 0 ? aPos[i] : defaultPositions[i], (mb & PositionBit) != 0 ? bPos[i] : defaultPositions[i], f);
                    if ((m & RotationBit) != 0)
                        aRot[i] = Quaternion.Slerp((ma & RotationBit) != 0 ? aRot[i] : defaultRotations[i], (mb & RotationBit) != 0 ? bRot[i] : defaultRotations[i], f);
                    if ((m & ScaleBit) != 0)
                        aScale[i] = Vector3.Lerp((ma & ScaleBit) != 0 ? aScale[i] : defaultScales[i], (mb & ScaleBit) != 0 ? bScale[i] : defaultScales[i], f);
                    aMask[i] = m;
                }
            }
            // Lays this layer over those before it, by its weight. If the rest value is 0, layer 0
            // gives 10 at full weight and layer 1 has 20 at weight 0.25, the result is 12.5; with
            // nothing from layer 0 it would be 0.25 of the way from rest, 5. Bones this layer does
            // not key keep what earlier layers gave.
            for (int i = 0; i < n; i++)
            {
                byte m = aMask[i];
                if (m == 0) continue;
                byte have = outMask[i];
                if ((m & PositionBit) != 0)
                    outPos[i] = w >= 1f ? aPos[i] : Vector3.Lerp((have & PositionBit) != 0 ? outPos[i] : defaultPositions[i], aPos[i], w);
                if ((m & RotationBit) != 0)
                    outRot[i] = w >= 1f ? aRot[i] : Quaternion.Slerp((have & RotationBit) != 0 ? outRot[i] : defaultRotations[i], aRot[i], w);
                if ((m & ScaleBit) != 0)
                    outScale[i] = w >= 1f ? aScale[i] : Vector3.Lerp((have & ScaleBit) != 0 ? outScale[i] : defaultScales[i], aScale[i], w);
                outMask[i] = (byte)(have | m);
            }
        }
    }

    void WritePose()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            // Channels some state of the controller keys but none plays now go back to rest, so a reload's
            // magazine does not stay where the reload left it.
            int m = animatedChannels[i];
            // With root motion on, ApplyRoot moves the object by steps, and writing the keyed
            // position here would pull it back to the clip's origin. The root's scale is still
            // written.
            if (i == rootBone && ApplyRootMotion) m &= ~(PositionBit | RotationBit);
            if (m == 0) continue;
            var t = bones[i];
            byte have = outMask[i];
            if ((m & PositionBit) != 0)
            {
                var v = (have & PositionBit) != 0 ? outPos[i] : defaultPositions[i];
                if (t.LocalPosition != v) t.LocalPosition = v;
            }
            if ((m & RotationBit) != 0)
            {
                var q = (have & RotationBit) != 0 ? outRot[i] : defaultRotations[i];
                if (t.LocalRotation != q) t.LocalRotation = q;
            }
            if ((m & ScaleBit) != 0)
            {
                var v = (have & ScaleBit) != 0 ? outScale[i] : defaultScales[i];
                if (t.LocalScale != v) t.LocalScale = v;
            }
        }
    }

    // ---- root motion ----

    /// <summary>The root key movement between two clip times, in the root's own frame at the first time.</summary>
    static void RootDelta(StateBinding sb, float from, float to, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        var clip = sb.Clip;
        if (clip is null || sb.RootTrack < 0 || from == to) return;
        // Backward play measures the same stretch forwards and inverts it: a forward step of (0,
        // 0, 1) without a turn becomes (0, 0, -1).
        if (to < from)
        {
            RootDelta(sb, to, from, out var p, out var r);
            rotation = Quaternion.Inverse(r);
            position = -Vector3.Transform(p, rotation);
            return;
        }
        var track = clip.TrackList[sb.RootTrack];
        float len = clip.Length;
        if (!clip.Loop || len <= 0f)
        {
            // Clamping stops the movement at the ends: in a 2 s clip, a step from 1.9 to 2.3 moves
            // only as far as from 1.9 to 2.
            Segment(track, Math.Clamp(from, 0f, len), Math.Clamp(to, 0f, len), ref position, ref rotation);
            return;
        }
        // A step over the loop point is split, as comparing the two wrapped times directly would
        // jump back to the start. From 1.75 to 3.25 with a length of 1, the passes are 1 and 3, a
        // is 0.75 and b is 0.25: the tail 0.75 to 1, one whole pass and the head 0 to 0.25 are
        // added up.
        float passFrom = MathF.Floor(from / len), passTo = MathF.Floor(to / len);
        float a = from - passFrom * len, b = to - passTo * len;
        if (passFrom == passTo) { Segment(track, a, b, ref position, ref rotation); return; }
        Segment(track, a, len, ref position, ref rotation);
        // The event limit also caps whole passes here, so a huge step moves the root by at most
        // four of them plus tail and head.
        int whole = (int)MathF.Min(passTo - passFrom - 1f, MaxEventPasses);
        for (int i = 0; i < whole; i++) Segment(track, 0f, len, ref position, ref rotation);
        Segment(track, 0f, b, ref position, ref rotation);
    }

    /// <summary>Appends the movement from <paramref name="a"/> to <paramref name="b"/> to what has accumulated so far.</summary>
    static void Segment(BoneTrack track, float a, float b, ref Vector3 position, ref Quaternion rotation)
    {
        var qa = track.HasRotation ? track.SampleRotation(a) : Quaternion.Identity;
        var qb = track.HasRotation ? track.SampleRotation(b) : Quaternion.Identity;
        var inverseA = Quaternion.Inverse(qa);
        if (track.HasPosition)
        {
            // First expressed in the root's frame at a, then turned by the rotation gathered so
            // far. If one pass turns the root by 90 degrees, the next pass therefore moves along
            // the new heading.
            var moved = Vector3.Transform(track.SamplePosition(b) - track.SamplePosition(a), inverseA);
            position += Vector3.Transform(moved, rotation);
        }
        // The turn from a to b is appended in local space; normalizing keeps rounding errors from
        // building up over many segments.
        rotation = Quaternion.Normalize(rotation * (inverseA * qb));
    }

    void ApplyRoot()
    {
        if (!ApplyRootMotion || rootBone < 0)
        {
            // Zeroed so that nobody reads the movement of an earlier frame.
            DeltaPosition = Vector3.Zero;
            DeltaRotation = Quaternion.Identity;
            return;
        }
        // Position is a world-space offset, using the rotation before this step's turn, whereas
        // the rotation below stays relative to the object.
        DeltaPosition = Vector3.Transform(rootStepPosition, Transform.Rotation);
        DeltaRotation = rootStepRotation;
        if (moveHandler is not null)
        {
            // A handler replaces the default movement: the deltas are not applied here, even if it
            // throws.
            try { moveHandler.OnAnimatorMove(this); }
            catch (Exception e) { LifecycleDriver.ReportException((Component)moveHandler, "AnimatorMove", e); }
            return;
        }
        if (DeltaPosition != Vector3.Zero) Transform.Position += DeltaPosition;
        if (DeltaRotation != Quaternion.Identity) Transform.LocalRotation = Transform.LocalRotation * DeltaRotation;
    }

    // ---- clip events ----

    void QueueEvents(StateBinding sb, float from, float to)
    {
        var clip = sb.Clip;
        // A paused state covers no time and fires nothing, so an event at the current time does
        // not repeat.
        if (clip is null || clip.EventList.Count == 0 || from == to) return;
        if (to < from) (from, to) = (to, from);
        float len = clip.Length;
        // The times are not clamped to the length, so an event exactly at a 2 s clip's end fires
        // when a step goes from 1.98 to 2.02.
        if (!clip.Loop || len <= 0f) { QueueRange(sb, from, to, false); return; }
        float first = MathF.Floor(from / len), last = MathF.Floor(to / len);
        // Keeps the latest passes: a step from 0.5 to 10.2 with a length of 1 replays passes 6 to
        // 10 and drops the earlier ones.
        if (last - first > MaxEventPasses) first = last - MaxEventPasses;
        for (float k = first; k <= last; k++)
        {
            // Turns the step into a range within pass k. With a length of 1, a step from 0.9 to
            // 1.2 gives 0.9 to 1 in pass 0 and 0 to 0.2 in pass 1.
            float start = k * len;
            float lo = MathF.Max(from - start, 0f), hi = MathF.Min(to - start, len);
            // A pass that ends inside this step also fires events placed exactly at its end.
            QueueRange(sb, lo, hi, to >= start + len);
        }
    }

    void QueueRange(StateBinding sb, float lo, float hi, bool includeEnd)
    {
        var events = sb.Clip!.EventList;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            // The start counts and the end does not, so an event on the border of two forward
            // steps fires in only one of them.
            if (t >= lo && (t < hi || (includeEnd && t <= hi))) pendingEvents!.Add(new PendingEvent(sb, i));
        }
    }

    void FireEvents()
    {
        var list = pendingEvents!;
        for (int i = 0; i < list.Count; i++)
        {
            // A receiver may switch us off or destroy the object; the rest of the frame's events go with it.
            if (!IsActiveAndEnabled || destroyed) break;
            Fire(list[i].State, list[i].Index);
        }
        list.Clear();
    }

    void Fire(StateBinding sb, int index)
    {
        var clip = sb.Clip!;
        // An earlier receiver may have changed the clip since the event was queued.
        if (index >= clip.EventList.Count) return;
        var e = clip.EventList[index];
        // A local reference keeps this loop on one array, even if a receiver causes the field to
        // be replaced.
        var targets = eventTargets!;
        if (sb.Receivers.Length != targets.Length) sb.Receivers = new ClipEventReceivers?[targets.Length];
        bool received = false;
        for (int i = 0; i < targets.Length; i++)
        {
            var c = targets[i];
            if (c.destroyed) continue;
            var r = sb.Receivers[i];
            // Cached per state and target; a clip edit renumbers events, so a changed version
            // calls for a new table.
            if (r is null || r.ClipVersion != clip.Version) r = sb.Receivers[i] = ClipEventReceivers.For(clip, c.GetType());
            var call = index < r.ByEvent.Length ? r.ByEvent[index] : null;
            if (call is null) continue;
            // Set before the call: a receiver that throws still counts as found, and the remaining
            // targets still get the event.
            received = true;
            try { call(c, e); }
            catch (Exception ex) { LifecycleDriver.ReportException(c, $"AnimationEvent({e.Function})", ex); }
        }
        if (!received)
            WarnOnce(StringToHash(e.Function) ^ 0x0E0E0000, $"{this}: event '{e.Function}' of clip '{clip.Name}' has no receiver.");
    }
}

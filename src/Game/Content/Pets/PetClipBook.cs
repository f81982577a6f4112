/*
 * Holds the pets' animations as keyframe tables and turns them into clips for a particular model.
 * Drafts writes each clip as offsets from the rest pose, so the same numbers fit skeletons of
 * different proportions; Bake then combines them with one model's rest values. The two steps are
 * separate so that a caller can choose the sleeping pose, or bake its own drafts, as the dinosaur
 * does. Within a draft a bone has one track per channel, and a second Rot, Move or Scale on the
 * same bone replaces the first. Looping clips begin and end on equal keys, since a difference
 * would show as a jump at each repeat.
 */
using System.Numerics;
using PetGame.Content.Names;

namespace PetGame.Content.Pets;

/// <summary>The pets' clips: expressive, readable poses shared by all four skeletons.</summary>
public static class PetClipBook
{
    /// <summary>
    /// Short names keep the key tables readable. In the tables a negative X swings a thigh forward,
    /// and a raised arm has a negative Z on the left and a positive Z on the right, so mirrored
    /// poses flip the sign of Z but not of X.
    /// </summary>
    const string H = BoneNames.Hips, S = BoneNames.Spine, S1 = BoneNames.Spine1, Hd = BoneNames.Head, J = BoneNames.Jaw,
        AL = BoneNames.ArmL, AR = BoneNames.ArmR, FL = BoneNames.ForearmL, FR = BoneNames.ForearmR,
        TL = BoneNames.ThighL, TR = BoneNames.ThighR, CL = BoneNames.CalfL, CR = BoneNames.CalfR,
        EL = BoneNames.EarL, ER = BoneNames.EarR, T0 = BoneNames.Tail, T1 = BoneNames.Tail1, T2 = BoneNames.Tail2;

    /// <summary>How much faster than written a slap plays: its clip is long, and a swipe plays it this fast.</summary>
    public const float SlapPlaySpeed = 5.5f;
    /// <summary>
    /// The slap drafts write their last key as a literal 3.6, so change both together. With a
    /// shorter length ClipDraft.Add pulls later keys back to the end; with a longer one Bake holds
    /// the last pose.
    /// </summary>
    public const float SlapLength = 3.6f;
    /// <summary>The share of the hit after which the dizzy pet is back on its feet (its eyes open at 0.71-0.79).</summary>
    public const float HitStandsUpAt = 0.75f;

    /// <summary>
    /// Drafts of every clip. <paramref name="sleepLying"/> gives the hips' rotation and offset for sleeping in
    /// bed (room models); without it the pet naps sitting (outdoor models).
    /// </summary>
    public static List<ClipDraft> Drafts((Vector3 Euler, Vector3 Offset)? sleepLying)
    {
        var list = new List<ClipDraft>();

        // The blink needs its key at 2.5 s: keys are linear, so without it the lids would creep
        // shut all the way from 0 to 2.58 s. The chest swells by 3 to 4 percent up to 1.5 s and
        // sinks back, one breath per loop.
        list.Add(new ClipDraft(ClipNames.Idle, 3f, true)
            .Scale(S1, (0, 1, 1, 1), (1.5f, 1.03f, 1.04f, 1.03f), (3, 1, 1, 1))
            .Rot(Hd, (0, 0, 0, 0), (0.8f, 2, 0, 4), (1.6f, 0, 3, -3), (2.4f, -1, 0, 2), (3, 0, 0, 0))
            .Rot(T0, (0, 0, 0, 0), (0.75f, 0, 18, 0), (1.5f, 0, 0, 0), (2.25f, 0, -18, 0), (3, 0, 0, 0))
            .Rot(AL, (0, 0, 0, 0), (1.5f, 0, 0, -4), (3, 0, 0, 0))
            .Rot(AR, (0, 0, 0, 0), (1.5f, 0, 0, 4), (3, 0, 0, 0))
            .Lids((0, 0), (2.5f, 0), (2.58f, 1), (2.7f, 1), (2.8f, 0)));

        // The loop starts and ends in the tilted pose, not at rest. Two equal keys hold the right
        // arm up by the head for the whole clip while head, chest and ears sway slightly.
        list.Add(new ClipDraft(ClipNames.Listen, 2f, true)
            .Rot(Hd, (0, -6, 8, 20), (1.0f, -4, 10, 24), (2, -6, 8, 20))
            .Rot(S1, (0, 0, 0, 6), (1.0f, 0, 0, 7), (2, 0, 0, 6))
            .Rot(EL, (0, -15, 0, -12), (1.0f, -10, 0, -8), (2, -15, 0, -12))
            .Rot(ER, (0, -15, 0, 12), (1.0f, -10, 0, 8), (2, -15, 0, 12))
            .Rot(AR, (0, -40, 0, 95), (2, -40, 0, 95))
            .Rot(FR, (0, 0, 0, 70), (2, 0, 0, 70)));

        // The jaw opens to uneven angles at uneven intervals (22, 26, 18, then 24 degrees) so that
        // it looks like speech and not a steady beat. Only the right arm gestures here; Talk2 uses
        // both.
        list.Add(new ClipDraft(ClipNames.Talk1, 1.2f, true)
            .Rot(J, (0, 0, 0, 0), (0.12f, 22, 0, 0), (0.24f, 5, 0, 0), (0.38f, 26, 0, 0), (0.5f, 3, 0, 0), (0.66f, 18, 0, 0),
                (0.8f, 4, 0, 0), (0.95f, 24, 0, 0), (1.1f, 2, 0, 0), (1.2f, 0, 0, 0))
            .Rot(Hd, (0, 0, 0, 0), (0.3f, -4, 0, 3), (0.6f, 2, 0, -2), (0.9f, -3, 0, 3), (1.2f, 0, 0, 0))
            .Rot(AR, (0, 0, 0, 0), (0.3f, -35, 0, 40), (0.6f, -30, 0, 55), (0.9f, -35, 0, 40), (1.2f, 0, 0, 0))
            .Rot(FR, (0, 0, 0, 0), (0.3f, 0, 0, 40), (0.9f, 0, 0, 40), (1.2f, 0, 0, 0)));

        list.Add(new ClipDraft(ClipNames.Talk2, 1.6f, true)
            .Rot(J, (0, 0, 0, 0), (0.1f, 14, 0, 0), (0.2f, 2, 0, 0), (0.35f, 24, 0, 0), (0.55f, 6, 0, 0), (0.7f, 20, 0, 0),
                (0.85f, 2, 0, 0), (1.0f, 16, 0, 0), (1.2f, 26, 0, 0), (1.4f, 4, 0, 0), (1.6f, 0, 0, 0))
            .Rot(Hd, (0, 0, 0, 0), (0.4f, 0, 8, -6), (0.8f, -3, 0, 0), (1.2f, 0, -8, 6), (1.6f, 0, 0, 0))
            .Rot(S1, (0, 0, 0, 0), (0.4f, 0, 5, 0), (1.2f, 0, -5, 0), (1.6f, 0, 0, 0))
            .Rot(AL, (0, 0, 0, 0), (0.5f, -30, 0, -50), (1.1f, -30, 0, -35), (1.6f, 0, 0, 0))
            .Rot(AR, (0, 0, 0, 0), (0.5f, -30, 0, 50), (1.1f, -30, 0, 35), (1.6f, 0, 0, 0)));

        var tickle = new ClipDraft(ClipNames.Tickling, 1.3f, false);
        var wiggle = new List<(float, float, float, float)>();
        // One key every 0.1 s: zero at both ends, -9 degrees at odd steps and 9 at even ones, so i
        // = 1 gives -9 at 0.1 s and i = 2 gives 9 at 0.2 s. The last key falls at 1.2 s, and Bake
        // holds it until the clip ends at 1.3 s.
        for (int i = 0; i <= 12; i++) wiggle.Add((i * 0.1f, 0, 0, i == 0 || i == 12 ? 0 : (i % 2 == 0 ? 9 : -9)));
        // The chest alternates between wide and low (1.08, 0.92) and narrow and tall (0.96, 1.05),
        // which reads as laughter. The arms' Z signs are the reverse of the raising ones, so the
        // arms pull in towards the body.
        tickle.Rot(H, wiggle.ToArray())
            .Scale(S1, (0, 1, 1, 1), (0.15f, 1.08f, 0.92f, 1.08f), (0.3f, 0.96f, 1.05f, 0.96f), (0.45f, 1.08f, 0.92f, 1.08f),
                (0.6f, 0.96f, 1.05f, 0.96f), (0.75f, 1.08f, 0.92f, 1.08f), (1.0f, 1, 1, 1))
            .Rot(Hd, (0, 0, 0, 0), (0.2f, -14, 0, 6), (0.6f, -14, 0, -6), (1.0f, -10, 0, 4), (1.3f, 0, 0, 0))
            .Rot(J, (0, 0, 0, 0), (0.1f, 24, 0, 0), (1.1f, 24, 0, 0), (1.3f, 0, 0, 0))
            .Rot(AL, (0, 0, 0, 0), (0.15f, -55, 0, 25), (1.1f, -55, 0, 25), (1.3f, 0, 0, 0))
            .Rot(AR, (0, 0, 0, 0), (0.15f, -55, 0, -25), (1.1f, -55, 0, -25), (1.3f, 0, 0, 0))
            .Rot(TL, (0, 0, 0, 0), (0.3f, -20, 0, 0), (0.6f, 0, 0, 0), (0.9f, -20, 0, 0), (1.3f, 0, 0, 0))
            .Lids((0, 0), (0.1f, 1), (1.1f, 1), (1.25f, 0));
        list.Add(tickle);

        // The lids are shut by 0.06 s, before the head is furthest back at 0.12 s, so the flinch
        // starts in the eyes. The head can carry both a rotation and a scale because they are
        // separate channels.
        list.Add(new ClipDraft(ClipNames.HitStart, 0.8f, false)
            .Rot(Hd, (0, 0, 0, 0), (0.12f, -22, 0, 8), (0.4f, -16, 0, 6), (0.8f, 0, 0, 0))
            .Scale(Hd, (0, 1, 1, 1), (0.1f, 1.1f, 0.86f, 1.1f), (0.3f, 0.97f, 1.04f, 0.97f), (0.5f, 1, 1, 1))
            .Rot(S1, (0, 0, 0, 0), (0.15f, -10, 0, 0), (0.8f, 0, 0, 0))
            .Lids((0, 0), (0.06f, 1), (0.5f, 1), (0.65f, 0)));

        // The pet is down by 0.55 s, stays dizzy until 1.5 s and is upright at 2.4 s.
        // HitStandsUpAt depends on these times: the lids open from 1.7 to 1.9 s, which is 0.71 to
        // 0.79 of the clip, and 0.75 is 1.8 s. Retiming the clip means checking that constant.
        list.Add(new ClipDraft(ClipNames.Hit, 2.4f, false)
            // Knocked down onto its bottom, dizzy, head up under the circling stars.
            .Rot(H, (0, 0, 0, 0), (0.25f, -30, 0, 0), (0.55f, -22, 0, 0), (1.5f, -22, 0, 0), (2.0f, -8, 0, 0), (2.4f, 0, 0, 0))
            .Move(H, (0, 0, 0, 0), (0.55f, 0, -0.32f, -0.2f), (1.5f, 0, -0.32f, -0.2f), (2.0f, 0, 0.05f, -0.05f), (2.4f, 0, 0, 0))
            .Rot(Hd, (0, 0, 0, 0), (0.6f, 10, 0, 0), (0.9f, 10, 20, 10), (1.2f, 10, -20, -10), (1.5f, 10, 0, 0), (2.4f, 0, 0, 0))
            .Rot(TL, (0, 0, 0, 0), (0.55f, -70, 0, -10), (1.5f, -70, 0, -10), (2.1f, 0, 0, 0))
            .Rot(TR, (0, 0, 0, 0), (0.55f, -60, 0, 10), (1.5f, -60, 0, 10), (2.1f, 0, 0, 0))
            .Rot(AL, (0, 0, 0, 0), (0.5f, 0, 0, -80), (1.5f, 0, 0, -70), (2.2f, 0, 0, 0))
            .Rot(AR, (0, 0, 0, 0), (0.5f, 0, 0, 80), (1.5f, 0, 0, 70), (2.2f, 0, 0, 0))
            .Rot(J, (0, 0, 0, 0), (0.3f, 18, 0, 0), (1.6f, 12, 0, 0), (2.0f, 0, 0, 0))
            .Lids((0, 0), (0.2f, 1), (1.7f, 1), (1.9f, 0)));

        // The slap is a whip: the head snaps round in a blink, overshoots, bounces back, holds and eases home, the
        // body and the ears following a beat later. "SlapR" turns the face to the pet's right (+X), away from a
        // blow on its left cheek; "SlapL" the other way. Written for SlapPlaySpeed: its 3.6 s last 0.65 s.
        foreach (var (name, side) in new[] { (ClipNames.SlapR, -1f), (ClipNames.SlapL, 1f) })
        {
            // Mirrors the clip by sign. Only Y and Z are multiplied, because a nod about X looks
            // the same from either side; for SlapR, -48 * -1 turns the head by +48, towards +X.
            float s = side;
            // The head reaches 48 degrees at 0.3 s, about 0.055 s at SlapPlaySpeed, peaks at 56,
            // falls back to 40 and swings 5 past centre before it rests. Both ears take the same
            // sign of Z, unlike in Listen, so they are flung to one side together.
            list.Add(new ClipDraft(name, SlapLength, false)
                .Rot(Hd, (0, 0, 0, 0), (0.3f, 4, -48 * s, 20 * s), (0.6f, 2, -56 * s, 24 * s), (1.0f, 0, -40 * s, 14 * s),
                    (1.4f, 0, -46 * s, 17 * s), (2.3f, 0, -40 * s, 13 * s), (3.1f, 0, 5 * s, -3 * s), (3.6f, 0, 0, 0))
                .Rot(S1, (0, 0, 0, 0), (0.5f, 0, -16 * s, 7 * s), (1.2f, 0, -18 * s, 8 * s), (2.6f, 0, -8 * s, 3 * s), (3.6f, 0, 0, 0))
                .Rot(EL, (0, 0, 0, 0), (0.5f, -20, 0, 30 * s), (1.3f, -10, 0, -15 * s), (2.2f, 0, 0, 8 * s), (3.6f, 0, 0, 0))
                .Rot(ER, (0, 0, 0, 0), (0.5f, -20, 0, 30 * s), (1.3f, -10, 0, -15 * s), (2.2f, 0, 0, 8 * s), (3.6f, 0, 0, 0))
                .Rot(J, (0, 0, 0, 0), (0.5f, 14, 0, 0), (2.4f, 10, 0, 0), (3.3f, 0, 0, 0))
                .Scale(Hd, (0, 1, 1, 1), (0.3f, 0.88f, 1.07f, 1), (0.9f, 1.03f, 0.97f, 1), (1.5f, 1, 1, 1))
                .Lids((0, 0), (0.2f, 1), (2.6f, 1), (3.1f, 0)));
        }

        // The strain builds until about 1.0 s and lets go by 1.15 s, where the hips pop up from
        // -0.08 to 0.04. The jaw's zero key at 1.05 s keeps the mouth shut until then; without it
        // the jaw would start to drop at once.
        list.Add(new ClipDraft(ClipNames.Fart, 2f, false)
            .Rot(H, (0, 0, 0, 0), (0.4f, 16, 0, 0), (1.2f, 16, 0, 0), (1.6f, 0, 0, 0))
            .Move(H, (0, 0, 0, 0), (0.4f, 0, -0.08f, 0), (1.0f, 0, -0.08f, 0), (1.15f, 0, 0.04f, 0), (1.6f, 0, 0, 0))
            .Rot(T0, (0, 0, 0, 0), (0.5f, -70, 0, 0), (1.3f, -70, 0, 0), (1.8f, 0, 0, 0))
            .Rot(Hd, (0, 0, 0, 0), (0.4f, 0, 25, 0), (1.0f, 0, 25, 0), (1.2f, -10, 10, 8), (1.6f, -10, 0, -6), (2, 0, 0, 0))
            .Scale(S1, (0, 1, 1, 1), (0.9f, 1.05f, 0.95f, 1.05f), (1.0f, 0.95f, 1.06f, 0.95f), (1.2f, 1, 1, 1))
            .Rot(AL, (0, 0, 0, 0), (0.4f, -50, 0, 20), (1.4f, -50, 0, 20), (1.8f, 0, 0, 0))
            .Rot(AR, (0, 0, 0, 0), (0.4f, -50, 0, -20), (1.4f, -50, 0, -20), (1.8f, 0, 0, 0))
            .Rot(J, (0, 0, 0, 0), (1.05f, 0, 0, 0), (1.15f, 16, 0, 0), (1.7f, 16, 0, 0), (2, 0, 0, 0))
            .Lids((0, 0), (0.3f, 0), (0.4f, 0.7f), (1.0f, 0.7f), (1.1f, 0), (2, 0)));

        // The arms take turns: the left is highest at 0.5 and 1.5 s, the right at 1 s. The legs do
        // too, with kicks at 0.25 and 1.25 s, and the right thigh's zero key at 1 s keeps it still
        // through the first half. The right arm loops from -40, not from rest.
        var dance = new ClipDraft(ClipNames.Dance, 2f, true)
            .Move(H, (0, 0, 0, 0), (0.25f, 0.1f, -0.06f, 0), (0.5f, 0, 0, 0), (0.75f, -0.1f, -0.06f, 0), (1, 0, 0, 0),
                (1.25f, 0.1f, -0.06f, 0), (1.5f, 0, 0, 0), (1.75f, -0.1f, -0.06f, 0), (2, 0, 0, 0))
            .Rot(H, (0, 0, 0, 0), (0.5f, 0, 20, 10), (1, 0, 0, 0), (1.5f, 0, -20, -10), (2, 0, 0, 0))
            .Rot(Hd, (0, 0, 0, 0), (0.25f, 8, 0, -8), (0.5f, 0, 0, 0), (0.75f, 8, 0, 8), (1, 0, 0, 0), (1.25f, 8, 0, -8),
                (1.5f, 0, 0, 0), (1.75f, 8, 0, 8), (2, 0, 0, 0))
            .Rot(AL, (0, 0, 0, 0), (0.5f, 0, 0, -150), (1, 0, 0, -40), (1.5f, 0, 0, -150), (2, 0, 0, 0))
            .Rot(AR, (0, 0, 0, -40), (0.5f, 0, 0, 40), (1, 0, 0, 150), (1.5f, 0, 0, 40), (2, 0, 0, -40))
            .Rot(FL, (0, 0, 0, 0), (0.5f, 0, 0, -40), (1, 0, 0, 0), (1.5f, 0, 0, -40), (2, 0, 0, 0))
            .Rot(FR, (0, 0, 0, 0), (1, 0, 0, 40), (2, 0, 0, 0))
            .Rot(TL, (0, 0, 0, 0), (0.25f, -35, 0, 0), (0.5f, 0, 0, 0), (2, 0, 0, 0))
            .Rot(TR, (0, 0, 0, 0), (1, 0, 0, 0), (1.25f, -35, 0, 0), (1.5f, 0, 0, 0), (2, 0, 0, 0))
            .Rot(T0, (0, 0, -20, 0), (1, 0, 20, 0), (2, 0, -20, 0))
            .Rot(J, (0, 8, 0, 0), (2, 8, 0, 0))
            // Eyes shut happily through most of each bar.
            .Lids((0, 0), (0.15f, 0.7f), (0.85f, 0.7f), (1.0f, 0), (1.15f, 0.7f), (1.85f, 0.7f), (2, 0));
        list.Add(dance);

        // A crouch, a leap to 0.35 at 0.45 s, a landing at 0.7 s and a smaller hop to 0.2. The
        // height is in the hips' offset, so the root object stays where it is.
        list.Add(new ClipDraft(ClipNames.Success, 1.5f, false)
            .Move(H, (0, 0, 0, 0), (0.2f, 0, -0.12f, 0), (0.45f, 0, 0.35f, 0), (0.7f, 0, 0, 0), (0.85f, 0, -0.06f, 0), (1.1f, 0, 0.2f, 0), (1.5f, 0, 0, 0))
            .Rot(AL, (0, 0, 0, 0), (0.35f, 0, 0, -160), (1.2f, 0, 0, -150), (1.5f, 0, 0, 0))
            .Rot(AR, (0, 0, 0, 0), (0.35f, 0, 0, 160), (1.2f, 0, 0, 150), (1.5f, 0, 0, 0))
            .Rot(Hd, (0, 0, 0, 0), (0.4f, -15, 0, 0), (1.2f, -12, 0, 0), (1.5f, 0, 0, 0))
            .Rot(J, (0, 0, 0, 0), (0.3f, 24, 0, 0), (1.3f, 24, 0, 0), (1.5f, 0, 0, 0))
            .Rot(T0, (0, 0, 0, 0), (0.3f, -40, 25, 0), (0.7f, -40, -25, 0), (1.1f, -40, 25, 0), (1.5f, 0, 0, 0))
            .Lids((0, 0), (0.3f, 0.6f), (1.2f, 0.6f), (1.4f, 0)));

        // Ends in the air, with legs tucked and arms up, so the clip that follows has to bring the
        // pet out of the pose. The hips gain only 0.05, so the real height of a jump has to come
        // from moving the model.
        list.Add(new ClipDraft(ClipNames.Jump, 1f, false)
            .Move(H, (0, 0, 0, 0), (0.2f, 0, -0.15f, 0), (0.4f, 0, 0.05f, 0), (1, 0, 0.05f, 0))
            .Rot(TL, (0, 0, 0, 0), (0.2f, -40, 0, 0), (0.45f, 10, 0, 0), (0.8f, -50, 0, 0), (1, -50, 0, 0))
            .Rot(TR, (0, 0, 0, 0), (0.2f, -40, 0, 0), (0.45f, 10, 0, 0), (0.8f, -50, 0, 0), (1, -50, 0, 0))
            .Rot(CL, (0, 0, 0, 0), (0.2f, 60, 0, 0), (0.45f, 0, 0, 0), (0.8f, 70, 0, 0), (1, 70, 0, 0))
            .Rot(CR, (0, 0, 0, 0), (0.2f, 60, 0, 0), (0.45f, 0, 0, 0), (0.8f, 70, 0, 0), (1, 70, 0, 0))
            .Rot(AL, (0, 0, 0, 0), (0.4f, 0, 0, -165), (1, 0, 0, -150))
            .Rot(AR, (0, 0, 0, 0), (0.4f, 0, 0, 165), (1, 0, 0, 150))
            .Rot(Hd, (0, 0, 0, 0), (0.4f, -12, 0, 0), (1, -8, 0, 0))
            .Rot(J, (0, 0, 0, 0), (0.4f, 20, 0, 0), (1, 20, 0, 0)));

        // Starts with the limbs already flung out and settles close to rest by 1 s, with the arms
        // still 40 degrees out. It sets no hips or calves, so Bake gives those their rest values,
        // which undoes the lift and bent knees of Jump.
        list.Add(new ClipDraft(ClipNames.Fall, 1f, false)
            .Rot(AL, (0, 0, 0, -120), (0.25f, 0, 0, -90), (0.5f, 0, 0, -130), (0.75f, 0, 0, -90), (1, 0, 0, -40))
            .Rot(AR, (0, 0, 0, 120), (0.25f, 0, 0, 90), (0.5f, 0, 0, 130), (0.75f, 0, 0, 90), (1, 0, 0, 40))
            .Rot(TL, (0, -15, 0, -8), (1, -5, 0, 0))
            .Rot(TR, (0, -15, 0, 8), (1, -5, 0, 0))
            .Rot(Hd, (0, 10, 0, 0), (1, 0, 0, 0))
            .Rot(J, (0, 22, 0, 0), (0.8f, 22, 0, 0), (1, 0, 0, 0))
            .Rot(EL, (0, -30, 0, -20), (1, 0, 0, 0))
            .Rot(ER, (0, -30, 0, 20), (1, 0, 0, 0)));

        // Half the cycle, the moment at which the left and right thighs have swapped angles.
        float step = 0.5f;
        // The pet walks on the spot: the hips bob and sway but have no forward offset, so whatever
        // plays the clip must move the model. Each arm swings against the thigh on its own side.
        list.Add(new ClipDraft(ClipNames.Walk, 1f, true)
            .Rot(TL, (0, -25, 0, 0), (step, 25, 0, 0), (1, -25, 0, 0))
            .Rot(TR, (0, 25, 0, 0), (step, -25, 0, 0), (1, 25, 0, 0))
            .Rot(CL, (0, 10, 0, 0), (0.25f, 30, 0, 0), (step, 5, 0, 0), (1, 10, 0, 0))
            .Rot(CR, (0, 5, 0, 0), (0.75f, 30, 0, 0), (1, 5, 0, 0))
            .Rot(AL, (0, 25, 0, 0), (step, -25, 0, 0), (1, 25, 0, 0))
            .Rot(AR, (0, -25, 0, 0), (step, 25, 0, 0), (1, -25, 0, 0))
            .Move(H, (0, 0, 0, 0), (0.25f, 0, 0.05f, 0), (0.5f, 0, 0, 0), (0.75f, 0, 0.05f, 0), (1, 0, 0, 0))
            .Rot(H, (0, 0, 6, 3), (step, 0, -6, -3), (1, 0, 6, 3))
            .Rot(T0, (0, 0, 15, 0), (step, 0, -15, 0), (1, 0, 15, 0)));

        float half = 0.3f;
        // The hips lean 14 degrees forward and the head turns back by 10, so the pet still looks
        // ahead. Forearms, jaw and tail are held by pairs of equal keys, which leaves the stride
        // to thighs, calves and upper arms.
        list.Add(new ClipDraft(ClipNames.Run, 0.6f, true)
            .Rot(TL, (0, -50, 0, 0), (half, 45, 0, 0), (0.6f, -50, 0, 0))
            .Rot(TR, (0, 45, 0, 0), (half, -50, 0, 0), (0.6f, 45, 0, 0))
            .Rot(CL, (0, 20, 0, 0), (0.15f, 70, 0, 0), (half, 10, 0, 0), (0.6f, 20, 0, 0))
            .Rot(CR, (0, 10, 0, 0), (0.45f, 70, 0, 0), (0.6f, 10, 0, 0))
            .Rot(AL, (0, 50, 0, -10), (half, -50, 0, -10), (0.6f, 50, 0, -10))
            .Rot(AR, (0, -50, 0, 10), (half, 50, 0, 10), (0.6f, -50, 0, 10))
            .Rot(FL, (0, 0, 0, -60), (0.6f, 0, 0, -60))
            .Rot(FR, (0, 0, 0, 60), (0.6f, 0, 0, 60))
            .Rot(H, (0, 14, 8, 0), (half, 14, -8, 0), (0.6f, 14, 8, 0))
            .Move(H, (0, 0, 0, 0), (0.15f, 0, 0.1f, 0), (half, 0, 0, 0), (0.45f, 0, 0.1f, 0), (0.6f, 0, 0, 0))
            .Rot(Hd, (0, -10, 0, 0), (0.6f, -10, 0, 0))
            .Rot(J, (0, 14, 0, 0), (0.6f, 14, 0, 0))
            .Rot(T0, (0, -30, 0, 0), (0.6f, -30, 0, 0)));

        var sleep = new ClipDraft(ClipNames.Sleep, 3f, true);
        if (sleepLying is { } lie)
        {
            // The caller's rotation and offset are added to the hips' rest values like other keys,
            // so they are relative to the standing pose, not to the bed.
            sleep.Rot(H, (0, lie.Euler.X, lie.Euler.Y, lie.Euler.Z), (3, lie.Euler.X, lie.Euler.Y, lie.Euler.Z))
                .Move(H, (0, lie.Offset.X, lie.Offset.Y, lie.Offset.Z), (3, lie.Offset.X, lie.Offset.Y, lie.Offset.Z))
                .Rot(S, (0, 20, 0, 0), (3, 20, 0, 0))
                .Rot(Hd, (0, 25, 0, 8), (1.5f, 27, 0, 8), (3, 25, 0, 8))
                .Rot(TL, (0, -60, 0, 0), (3, -60, 0, 0))
                .Rot(TR, (0, -50, 0, 0), (3, -50, 0, 0))
                .Rot(CL, (0, 80, 0, 0), (3, 80, 0, 0))
                .Rot(CR, (0, 80, 0, 0), (3, 80, 0, 0))
                .Rot(AL, (0, -60, 0, 20), (3, -60, 0, 20))
                .Rot(AR, (0, -60, 0, -20), (3, -60, 0, -20))
                .Rot(T0, (0, 30, 60, 0), (3, 30, 60, 0));
        }
        else
        {
            // Sitting is made by lowering the hips 0.22 and swinging the thighs forward by 80
            // degrees, with the calves bent back by 85. The drop and the leg angles belong
            // together; changing one alone lifts the feet or sinks them.
            sleep.Move(H, (0, 0, -0.22f, 0), (3, 0, -0.22f, 0))
                .Rot(TL, (0, -80, 0, -12), (3, -80, 0, -12))
                .Rot(TR, (0, -80, 0, 12), (3, -80, 0, 12))
                .Rot(CL, (0, 85, 0, 0), (3, 85, 0, 0))
                .Rot(CR, (0, 85, 0, 0), (3, 85, 0, 0))
                .Rot(S, (0, 18, 0, 0), (3, 18, 0, 0))
                .Rot(Hd, (0, 26, 0, 10), (1.5f, 29, 0, 10), (3, 26, 0, 10))
                .Rot(AL, (0, -45, 0, 25), (3, -45, 0, 25))
                .Rot(AR, (0, -45, 0, -25), (3, -45, 0, -25));
        }
        // Shared by both poses: a slow breath, and lids closed at both ends of the clip so that
        // they stay shut across the loop.
        sleep.Scale(S1, (0, 1, 1, 1), (1.5f, 1.05f, 1.03f, 1.06f), (3, 1, 1, 1)).Lids((0, 1), (3, 1));
        list.Add(sleep);

        // Two pushes in each loop: the head swells at 1 and 2.6 s while the lids are 0.85 closed.
        // Lids caps its forward shift once a lid is 0.3 closed, so these nearly shut lids already
        // stand fully in front of the eye.
        list.Add(new ClipDraft(ClipNames.Loo, 4f, true)
            .Move(H, (0, 0, -0.28f, 0), (4, 0, -0.28f, 0))
            .Rot(TL, (0, -85, 0, -8), (4, -85, 0, -8))
            .Rot(TR, (0, -85, 0, 8), (4, -85, 0, 8))
            .Rot(CL, (0, 85, 0, 0), (4, 85, 0, 0))
            .Rot(CR, (0, 85, 0, 0), (4, 85, 0, 0))
            .Rot(AL, (0, -40, 0, 20), (4, -40, 0, 20))
            .Rot(AR, (0, -40, 0, -20), (4, -40, 0, -20))
            .Scale(Hd, (0, 1, 1, 1), (1, 1.06f, 0.97f, 1.03f), (1.3f, 1, 1, 1), (2.6f, 1.06f, 0.97f, 1.03f), (3, 1, 1, 1), (4, 1, 1, 1))
            .Rot(Hd, (0, 0, 0, 0), (1, 8, 0, 0), (2, 0, 10, 0), (3, 8, -10, 0), (4, 0, 0, 0))
            .Lids((0, 0), (0.8f, 0), (0.9f, 0.85f), (1.4f, 0.85f), (1.5f, 0), (2.5f, 0), (2.6f, 0.85f), (3.1f, 0.85f), (3.2f, 0)));

        // The upper arm is held still and the forearm swings 25 degrees to either side, two full
        // strokes per one-second loop, while the head rocks once.
        list.Add(new ClipDraft(ClipNames.Brush, 1f, true)
            .Rot(AR, (0, -70, 0, 25), (1, -70, 0, 25))
            .Rot(FR, (0, 0, -25, 70), (0.25f, 0, 25, 70), (0.5f, 0, -25, 70), (0.75f, 0, 25, 70), (1, 0, -25, 70))
            .Rot(J, (0, 10, 0, 0), (1, 10, 0, 0))
            .Rot(Hd, (0, -5, 0, 4), (0.5f, -5, 0, -4), (1, -5, 0, 4)));

        // The arms stay raised at 150 degrees and the forearms rub in mirror image, at their
        // furthest at 0.5 and 1.5 s, when the head is turned to alternate sides.
        list.Add(new ClipDraft(ClipNames.TowelDry, 2f, true)
            .Rot(AL, (0, 0, 0, -150), (2, 0, 0, -150))
            .Rot(AR, (0, 0, 0, 150), (2, 0, 0, 150))
            .Rot(FL, (0, 0, 0, -40), (0.5f, 0, 30, -60), (1, 0, 0, -40), (1.5f, 0, 30, -60), (2, 0, 0, -40))
            .Rot(FR, (0, 0, 0, 40), (0.5f, 0, -30, 60), (1, 0, 0, 40), (1.5f, 0, -30, 60), (2, 0, 0, 40))
            .Rot(Hd, (0, 0, 0, 0), (0.5f, 0, 12, 0), (1, 0, 0, 0), (1.5f, 0, -12, 0), (2, 0, 0, 0))
            .Lids((0, 1), (2, 1)));

        return list;
    }

    /// <summary>Absolute clips for one model; every animated channel appears in every clip.</summary>
    public static List<PetClip> Bake(IEnumerable<ClipDraft> drafts, Func<string, RestPose?> rest)
    {
        // Copied to a list because the drafts are walked twice, once for their channels and once
        // for baking.
        var all = drafts.ToList();
        // The union over all drafts is what lets one clip clean up after another. Only Sleep bends
        // the lower spine, for example, so Idle receives rest keys for it at 0 and 3 s, and the
        // pet straightens when it wakes.
        var channels = all.SelectMany(d => d.Channels).Distinct().ToList();
        // A bone for which rest returns null gets no track, so drafts may name bones that a given
        // skeleton lacks. The clips come out in the order of the drafts.
        return all.Select(d => d.Bake(rest, channels)).ToList();
    }
}

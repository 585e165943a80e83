using Tallstack.Platform.Rendering;



namespace Tallstack.Desktop.Rendering.Characters;

/// <summary>
/// Where a character's joints are at a moment: from its animator's last trigger ("Jump", "Fail", "Dance")
/// and the time since it was set; idle breathing otherwise. Angles in radians.
/// </summary>
internal readonly record struct CharacterPose(float Lift, float Lean, float Twist, float Sway, float LeftArm, float RightArm, float LeftLeg, float RightLeg, float Squash)
{
    public const float JumpSeconds = 0.55f;
    public const float FailSeconds = 0.45f;

    public static CharacterPose At(string? trigger, double sinceTrigger, double now)
    {
        var t = (float)Math.Max(sinceTrigger, 0);
        var idle = (float)now;
        var breathe = MathF.Sin(idle * 2.4f);
        switch (trigger)
        {
            case "Jump" when t < JumpSeconds:
            {
                var k = t / JumpSeconds;
                var arc = MathF.Sin(MathF.PI * k);
                // Crouch, fly with arms up, land.
                var squash = k < 0.15f ? 1f - k * 1.2f : k > 0.85f ? 1f - (1f - k) * 1.2f : 1f + 0.06f * arc;
                return new CharacterPose(1.4f * arc, 0, 0, 0, -2.6f * arc, -2.6f * arc, 0.5f * arc, -0.5f * arc, squash);
            }
            case "Fail":
            {
                var k = Math.Clamp(t / FailSeconds, 0f, 1f);
                var fall = 1f - (1f - k) * (1f - k);
                // Topples backwards, arms thrown up, then lies still with a small twitch.
                var twitch = k >= 1f ? 0.08f * MathF.Sin(idle * 9f) : 0f;
                return new CharacterPose(0.2f * MathF.Sin(MathF.PI * k), 1.35f * fall, 0, 0, -2.2f * fall + twitch, -2.0f * fall - twitch, -0.4f * fall, 0.3f * fall, 1f);
            }
            case "Dance":
            {
                var beat = t * MathF.Tau * 2f;
                var hop = MathF.Abs(MathF.Sin(beat * 0.5f)) * 0.35f;
                return new CharacterPose(hop, 0, 0.5f * MathF.Sin(beat * 0.25f), 0.18f * MathF.Sin(beat * 0.5f),
                    -2.4f + 0.6f * MathF.Sin(beat), -2.4f - 0.6f * MathF.Sin(beat), 0.35f * MathF.Sin(beat * 0.5f), -0.35f * MathF.Sin(beat * 0.5f), 1f);
            }
            default:
                return new CharacterPose(0.03f * breathe, 0, 0, 0, 0.12f + 0.06f * breathe, -0.12f - 0.06f * breathe, 0, 0, 1f + 0.015f * breathe);
        }
    }

    public static CharacterPose For(Animator? animator, double now) =>
        animator is null || !animator.IsLive
            ? At(null, 0, now)
            : At(animator.CurrentTrigger, now - animator.TriggeredAt, now);
}

using Curbside.Engine.Core;

namespace Curbside.Engine.Animation;

/// <summary>
/// Simple clip playback: one default clip played at a signed speed from a normalized position; playback
/// stops at either end. Negative speed plays the clip backwards. Runs on game time.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private float _position;

    public AnimationClip? Clip { get; set; }

    /// <summary>Playback speed factor; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Normalized position 0 (start) .. 1 (end).</summary>
    public float Position
    {
        get => _position;
        set
        {
            _position = MathUtil.Clamp01(value);
            Clip?.Apply(_position);
        }
    }

    public bool IsPlaying { get; private set; }

    public string ClipName => Clip?.Name ?? "";

    public void Play()
    {
        if (Clip != null)
        {
            IsPlaying = true;
        }
    }

    public void Stop() => IsPlaying = false;

    protected internal override void Update()
    {
        if (!IsPlaying || Clip == null)
        {
            return;
        }
        float next = _position + Clock.DeltaTime * Speed / Clip.Length;
        if (next >= 1f || next <= 0f)
        {
            IsPlaying = false;
        }
        Position = next;
    }
}

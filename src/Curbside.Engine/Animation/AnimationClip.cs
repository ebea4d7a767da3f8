namespace Curbside.Engine.Animation;

/// <summary>A named clip: a length in seconds and a pose function of the normalized position 0..1.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, Action<float> apply)
    {
        Name = name;
        Length = MathF.Max(0.001f, length);
        Apply = apply;
    }

    public string Name { get; }
    public float Length { get; }
    public Action<float> Apply { get; }
}

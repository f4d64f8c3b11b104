namespace TovinEngine;

/// <summary>One request the null device was given.</summary>
public readonly record struct AudioCall(string Op, int Voice, string? Clip, bool Loop, float Volume, float Pitch)
{
    public override string ToString() => Clip == null ? $"{Op} {Voice}" : $"{Op} {Voice} {Clip} loop={Loop} volume={Volume:0.###} pitch={Pitch:0.###}";
}

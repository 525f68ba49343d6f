namespace Tolvane.Engine.Animation;

/// <summary>A component whose colour clips can drive (a renderer's material tint, an interface image or text).</summary>
public interface IAnimatableColor
{
    Color AnimatedColor { get; set; }
}

/// <summary>A component whose opacity clips can drive (a canvas group).</summary>
public interface IAnimatableAlpha
{
    float AnimatedAlpha { get; set; }
}

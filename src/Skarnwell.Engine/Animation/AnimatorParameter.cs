namespace Skarnwell.Engine.Animation;

/// <summary>A parameter of an animator controller with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);

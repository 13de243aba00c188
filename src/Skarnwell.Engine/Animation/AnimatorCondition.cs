namespace Skarnwell.Engine.Animation;

/// <summary>One test a transition needs to pass.</summary>
public sealed record AnimatorCondition(int Parameter, ConditionMode Mode, float Threshold);

namespace Skarnwell.Engine.Core;

/// <summary>The engine's clocks at one moment (<see cref="GameTime.Mark"/>).</summary>
public readonly record struct ClockMark(double GameSeconds, double RealSeconds, double FixedRemainder, int Frames, float TimeScale, float FixedStep);

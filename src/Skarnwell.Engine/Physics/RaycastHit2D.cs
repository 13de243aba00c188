using System.Numerics;

namespace Skarnwell.Engine.Physics;

/// <summary>Where a 2D ray or point test met a flat collider.</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance);

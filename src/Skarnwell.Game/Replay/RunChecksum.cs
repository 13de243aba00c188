using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Enemies;
using Skarnwell.Game.Level;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Replay;

/// <summary>
/// A checksum of the state of the level being played (FNV-1a over exact bits): the counters, the
/// player's health, area and stopwatch, the helicopter's and the camera's pose, the guns' rounds,
/// every live soldier's place and hit points and every vehicle's health. Two runs that went the
/// same way agree to the bit; the first second they differ in says where one went another way.
/// </summary>
public sealed class RunChecksum
{
    private readonly List<DamageManager> _soldiers = new(64);
    private readonly List<VehicleHit> _vehicles = new(32);
    private uint _hash;

    /// <summary>The checksum of <paramref name="engine"/>'s level as it stands.</summary>
    public uint Compute(GameEngine engine)
    {
        _hash = 2166136261;
        Add(GameManager.EnemyCount);
        Add(GameManager.enemiesKilled);
        Add(GameManager.headShot);
        Add(GameManager.levelReward);
        Add(GameManager.shotsFired);
        Add(GameManager.hitsLanded);
        Add(GameManager.isLevelComplete ? 1 : 0);
        Add(GameManager.isLevelFailed ? 1 : 0);
        Add(Level.Timer.Minutes);
        Add(Level.Timer.Seconds);
        if (GameManager._instance is { IsDestroyed: false } gm)
        {
            Add(gm.playerHealth);
            Add(gm.currentArea);
            if (gm.mainHelicopter is { IsDestroyed: false } heli)
                Add(heli.Transform);
        }
        if (engine.FindWithTag("MainCamera") is { } cam)
            Add(cam.Transform);
        if (CurrentGunHandling.instance is { IsDestroyed: false } guns)
        {
            Add(guns.selectedGun);
            Add(guns.totalGunBullets);
            Add(guns.totalLauncerBullets);
            if (guns.ActiveGun is { } gun)
            {
                Add(gun.Clip);
                Add(gun.AmmoIn);
            }
        }
        foreach (var s in engine.FindObjectsOfType(_soldiers))
        {
            Add(s.hp);
            Add(s.Transform.Position);
        }
        foreach (var v in engine.FindObjectsOfType(_vehicles))
        {
            Add(v.objectHealth);
            Add(v.Transform.Position);
        }
        return _hash;
    }

    private void Add(Transform t)
    {
        Add(t.Position);
        var q = t.Rotation;
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    private void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    private void Add(float f) => Add(BitConverter.SingleToInt32Bits(f));

    private void Add(int v)
    {
        for (var i = 0; i < 4; i++)
        {
            _hash ^= (byte)(v >> (8 * i));
            _hash *= 16777619;
        }
    }
}

using System.Numerics;
using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>
/// The player figure at the helicopter's door: the soldier skeleton in a flight suit, tagged
/// "Player", holding its gun ("Body/ArmR/Gun") or the launcher ("Body/ArmR/Launcher"), with an
/// animator on "playerCount" (0 idle, 2 reload, 10/11 launcher, 20/21 heavy gun, 25/26 victory, 27 death).
/// </summary>
public static class PlayerArt
{
    /// <summary>The flight suit.</summary>
    public static readonly SoldierArt.Look Suit = new(Color.FromHex("#3A5A80"), Color.FromHex("#1F2C3C"), Color.FromHex("#D2A07A"), Color.FromHex("#E8E4D4"), SoldierArt.Weapon.PlayerGun);

    /// <summary>Builds the figure holding gun <paramref name="gun"/> (0..8) under <paramref name="parent"/>.</summary>
    public static GameObject Build(Scene scene, Transform? parent, Vector3 localPosition, int gun = 0, GameObject? into = null)
    {
        var look = Suit with { PlayerGun = gun == GunArt.Launcher ? 0 : gun };
        var player = into ?? scene.CreateObject("Player", parent);
        player.Tag = ArtLayers.PlayerTag;
        SoldierArt.Figure(scene, player, look);
        player.Transform.LocalPosition = localPosition;
        player.Transform.LocalRotation = Quaternion.Identity;
        var hand = player.Transform.Find("Body/ArmR/Gun")!;
        var launcher = Models.Node(scene, hand.Parent!, "Launcher", BodyPose.Hand, GunArt.HeldMesh(GunArt.Launcher));
        launcher.SetActive(gun == GunArt.Launcher);
        hand.GameObject.SetActive(gun != GunArt.Launcher);
        Models.SetLayerRecursively(player, ArtLayers.PlayerSelf);
        player.AddComponent<Animator>(a => a.Controller = FigureAnimations.Player);
        BodyPose.Aim.Apply(player.Transform);
        if (player.Transform.Find("Body/ArmR/Launcher") is { } l)
            l.LocalRotation = player.Transform.Find("Body/ArmR/Gun")!.LocalRotation;
        if (gun == GunArt.Launcher)
            SetPlayerCount(player, 10);
        else if (gun >= 6)
            SetPlayerCount(player, 20);
        return player;
    }

    /// <summary>Sets "playerCount" on the figure's animator and shows the launcher for 10 and 11, the gun otherwise.</summary>
    public static void SetPlayerCount(GameObject player, int playerCount)
    {
        var animator = player.GetComponent<Animator>() ?? player.GetComponentInChildren<Animator>(includeInactive: true);
        animator?.SetInteger(FigureAnimations.PlayerCount, playerCount);
        var root = animator?.Transform ?? player.Transform;
        var launcherInHand = playerCount is 10 or 11;
        // Victory and death keep whatever is in the hand.
        if (playerCount is >= 25 and <= 27)
            return;
        root.Find("Body/ArmR/Gun")?.GameObject.SetActive(!launcherInHand);
        root.Find("Body/ArmR/Launcher")?.GameObject.SetActive(launcherInHand);
    }
}

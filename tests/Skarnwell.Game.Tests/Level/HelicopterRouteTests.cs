/*
 * Flies HelicopterManager along short routes and checks how it hands over to the level controller
 * at each area. On arrival it switches the area on, sets GameManager.currentArea and disables
 * itself, while still settling on its hover pose. It flies on only when it is enabled again, which
 * the tests do themselves in place of the level controller. Build has to run first, as it fills
 * the fields the tests read.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Tests.Level;

public class HelicopterRouteTests : GameTest
{
    private HelicopterManager _heli = null!;
    private GameManager _gm = null!;
    private GameObject[] _areas = [];

    private void Build(int areaCount, int routes)
    {
        StartScene("Route", scene =>
        {
            _gm = scene.CreateObject("GameManager").AddComponent<GameManager>();
            _areas = Enumerable.Range(1, areaCount).Select(i =>
            {
                var a = scene.CreateObject($"Area{i}");
                // Areas start switched off, so an active one shows that the helicopter has
                // arrived.
                a.SetActive(false);
                return a;
            }).ToArray();
            // Route k runs along X = 10k from Z 0 to Z 5, and its hover pose sits 2 above the end:
            // route 2 ends at (20, 0, 5) and hovers at (20, 2, 5).
            Transform[] Route(int k) => [Point(scene, new Vector3(k * 10, 0, 0)), Point(scene, new Vector3(k * 10, 0, 5))];
            GameObject Hover(int k) => Point(scene, new Vector3(k * 10, 2, 5)).GameObject;
            _heli = scene.CreateObject("Helicopter").AddComponent<HelicopterManager>(h =>
            {
                h.speed = 40f;
                h.totalAreas = _areas;
                h.wayPointList = Route(1);
                h.area1TweenObj = Hover(1);
                if (routes >= 2) { h.wayPointListArea2 = Route(2); h.area2TweenObj = Hover(2); }
                if (routes >= 3) { h.wayPointListArea3 = Route(3); h.area3TweenObj = Hover(3); }
            });
        });
        GameManager._instance = _gm;
    }

    private static Transform Point(Scene scene, Vector3 at)
    {
        var t = scene.CreateObject("point").Transform;
        t.Position = at;
        return t;
    }

    [Fact]
    public void The_helicopter_flies_area_by_area_waiting_for_the_level_controller_in_between()
    {
        Build(areaCount: 2, routes: 2);
        // Raised beforehand so that the check below can see the arrival clear it.
        GameManager.sendAlert = true;
        Host.RunUntil(() => _gm.currentArea == 1, 10f, "arrival in area 1");
        Assert.True(_areas[0].ActiveSelf);
        Assert.False(_areas[1].ActiveSelf);
        Assert.False(GameManager.sendAlert);
        Assert.True(_heli.reachedInArea);
        Assert.False(_heli.Enabled);
        // Already the number of the next area to fly to, while currentArea is still 1.
        Assert.Equal(2, _heli.area);

        // It settles on the hover pose and waits there.
        Host.RunSeconds(6f);
        Assert.True(Vector3.Distance(new Vector3(10, 2, 5), _heli.Transform.Position) < 0.05f);
        Assert.Equal(1, _gm.currentArea);

        _heli.Enabled = true;
        Host.RunUntil(() => _gm.currentArea == 2, 10f, "arrival in area 2");
        Assert.True(_areas[1].ActiveSelf);
    }

    /// <summary>
    /// There are three routes but only two areas, so the third leg has no area to open.
    /// </summary>
    [Fact]
    public void A_level_with_two_areas_never_arrives_in_area_three()
    {
        Build(areaCount: 2, routes: 3);
        Host.RunUntil(() => _gm.currentArea == 1, 10f, "arrival in area 1");
        _heli.Enabled = true;
        Host.RunUntil(() => _gm.currentArea == 2, 10f, "arrival in area 2");
        Host.RunSeconds(6f); // settle on the hover pose first
        _heli.Enabled = true;
        Host.RunSeconds(5f);
        Assert.Equal(2, _gm.currentArea);
        Assert.Equal(3, _heli.area);
        // It flies to the end of the third route and stays there at height 0, not at the hover
        // height of 2, and currentArea remains 2.
        Assert.True(Vector3.Distance(new Vector3(30, 0, 5), _heli.Transform.Position) < 0.01f);
    }
}

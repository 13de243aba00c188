using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Tests.Level;

public class DemoPlayerTests : GameTest
{
    [Fact]
    public void The_demo_player_drags_the_rig_onto_a_soldiers_head()
    {
        GameSetup.Install(Engine);
        LevelSelection.selectedLevel = 1;
        Engine.Scenes.LoadNow("Level1");
        var bot = Engine.Scenes.Active.CreateObject("Demo").AddComponent<DemoPlayer>();
        var gm = Engine.FindObjectOfType<GameManager>()!;
        Host.RunSeconds(6.5f);
        Assert.False(gm.levelIntroObjects!.ActiveSelf);
        Host.RunUntil(() => gm.currentArea == 1, 60f, "arrival in area 1");
        Host.RunUntil(() => bot.Target is not null, 10f, "a target");
        Host.RunSeconds(4f);
        var camera = Engine.FindWithTag("MainCamera")!.Transform;
        var head = bot.Target!.Transform.Find("Body/Head")!.Position;
        var error = VectorMath.Angle(camera.Forward, head - camera.Position);
        Assert.True(error < 1.5f, $"aim is {error:0.0}° off the head");
    }
}

public class DemoPlayerPlayThroughTests : GameTest
{
    [Theory]
    [InlineData("TutorialHelp1")]
    [InlineData("TutorialHelp2")]
    [InlineData("Level1")]
    public void The_demo_player_wins_the_level_with_the_real_guns_and_soldiers(string scene)
    {
        GameSetup.Install(Engine);
        LevelSelection.selectedLevel = 1;
        DemoPlayer.Attach(Engine);
        Engine.Scenes.LoadNow(scene);
        Host.RunUntil(() => GameManager.isLevelComplete || GameManager.isLevelFailed, 600f, $"the end of {scene}");
        Assert.True(GameManager.isLevelComplete, $"{scene} was lost with {GameManager.enemiesKilled} kills");
        Assert.True(GameManager.enemiesKilled >= GameManager._instance!.allTargetsList.Sum());
    }
}

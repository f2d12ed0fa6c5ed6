/*
 * Checks that leaving the start scene takes two arrivals: the first call of
 * gameManager.GoToHomeScene only raises isReadyToHome, and the second changes the scene. The tests
 * play both parties by calling it directly, and run a frame before they read the active scene, so
 * that a requested change has taken effect. Going back to the start scene begins the count again.
 */
using Spudkin.app;
using Spudkin.Engine.Hosting;
using Spudkin.state;

namespace Spudkin.Tests.state;

[Collection(AppCollection.Name)]
public sealed class RendezvousTests : IDisposable
{
    // The start scene without a text store, so that the test alone arrives at the rendezvous.
    readonly HeadlessHost host = TestApp.Launch(start: game => game.CreateObject("startManager").Add<onboarding.startManager>());

    public void Dispose() => host.Dispose();

    string Scene => host.Game.ActiveSceneName;

    [Fact]
    public void In_the_start_scene_the_second_arrival_enters_the_home_scene()
    {
        gameManager.GoToHomeScene();
        host.Frame();
        Assert.Equal((SpudkinApp.StartScene, true), (Scene, gameManager.isReadyToHome));

        gameManager.GoToHomeScene();
        host.Frame();
        Assert.Equal(SpudkinApp.HomeScene, Scene);
    }

    [Fact]
    public void In_the_home_scene_an_arrival_only_sets_the_flag()
    {
        host.Game.LoadScene(SpudkinApp.HomeScene);
        host.Frame();
        // Two arrivals would change the scene from the start scene, so finding the same object
        // afterwards shows that the home was not loaded a second time.
        var homeRoot = host.Find("homeManager");

        gameManager.GoToHomeScene();
        gameManager.GoToHomeScene();
        host.Frame();

        Assert.True(gameManager.isReadyToHome);
        Assert.Same(homeRoot, host.Find("homeManager"));
    }

    [Fact]
    public void After_going_back_to_the_start_scene_two_more_arrivals_are_needed()
    {
        gameManager.GoToHomeScene();
        gameManager.GoToHomeScene();
        host.Frame();
        Assert.Equal(SpudkinApp.HomeScene, Scene);

        gameManager.GoToStartScene();
        host.Frame();
        // Going back must clear the flag; if it stayed raised, the next single arrival would count
        // as the second and enter the home.
        Assert.Equal((SpudkinApp.StartScene, false), (Scene, gameManager.isReadyToHome));

        gameManager.GoToHomeScene();
        host.Frame();
        Assert.Equal(SpudkinApp.StartScene, Scene);

        gameManager.GoToHomeScene();
        host.Frame();
        Assert.Equal(SpudkinApp.HomeScene, Scene);
    }
}

/*
 * Checks which Controller SingleInstance returns as scenes change: the one the scene holds, or
 * else one created on a new object.
 */
namespace Spudkin.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class SingleInstanceTests
{
    sealed class Controller : Behaviour
    {
        public static Controller Instance => SingleInstance<Controller>.Get();
    }

    [Fact]
    public void Instance_is_the_one_in_the_scene_else_a_new_object_named_after_the_class()
    {
        using var host = TestScenes.Host(new()
        {
            ["with"] = game => game.CreateObject("holder").Add<Controller>(),
            ["without"] = game => game.CreateObject("other"),
        }, "with");
        var found = Controller.Instance;
        Assert.Same(host.Find("holder").Get<Controller>(), found);
        Assert.Same(found, Controller.Instance);

        // The new scene holds no Controller, so NotSame shows the earlier scene's one is not
        // handed out again, and the second read creates nothing further.
        host.Game.LoadScene("without");
        var created = Controller.Instance;
        Assert.NotSame(found, created);
        Assert.Equal("Controller", created.Object.Name);
        Assert.Same(created, Controller.Instance);
    }
}

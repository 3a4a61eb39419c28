/*
 * Exercises the bridge through which game code calls Java classes by name while C# delegates
 * supply the answers. xUnit builds a new instance for each test, so the host exists and
 * test.Widget is registered before the test body asks for it, and Dispose ends the host
 * afterwards. Three tests cover typed results, errors and released handles. The other two cover
 * work and messages from the platform side, which wait in the host until a frame runs.
 */
using Frostline.Engine;
using Xunit;

namespace Frostline.Packages.Tests.PublisherHost;

public sealed class JavaInteropTests : IDisposable
{
    private readonly GameHost host = new();

    public JavaInteropTests()
    {
        var widgetClass = new JavaClass("test.Widget");
        // Configured in a second statement because the constructor lambda captures widgetClass,
        // which must be assigned first. The lambda closes over its own args, so size answers the
        // number of constructor arguments: "a" and 2 give 2.
        widgetClass
            .Static("count", _ => 3)
            .Static("big", _ => 5_000_000_000L)
            .Static("name", _ => "w")
            .Static("nothing", _ => null)
            .Field("LIMIT", 7)
            .Constructor(args => new JavaObject(widgetClass)
                .Method("size", _ => args.Length)
                .Method("self", a => a[0])
                .Method("fail", _ => throw new AndroidJavaException("boom")));
        JavaClassRegistry.Register(widgetClass);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Static_calls_fields_and_instances_return_typed_values()
    {
        using var c = new AndroidJavaClass("test.Widget");
        Assert.Equal(3, c.CallStatic<int>("count"));
        // The delegate returns an int, and asking for a long widens it. The reverse is refused
        // when the value does not fit.
        Assert.Equal(3L, c.CallStatic<long>("count"));
        Assert.Equal(5_000_000_000L, c.CallStatic<long>("big"));
        Assert.Equal("w", c.CallStatic<string>("name"));
        Assert.Null(c.CallStatic<AndroidJavaObject>("nothing"));
        Assert.Equal(7, c.GetStatic<int>("LIMIT"));
        c.SetStatic("LIMIT", 9);
        Assert.Equal(9, c.GetStatic<int>("LIMIT"));

        using var o = new AndroidJavaObject("test.Widget", "a", 2);
        Assert.Equal(2, o.Call<int>("size"));
        Assert.Equal("test.Widget", o.ClassName);
        Assert.Equal(3, o.CallStatic<int>("count"));
        // A handle passed as an argument reaches the host as its object, and comes back as a handle.
        using var back = o.Call<AndroidJavaObject>("self", o);
        Assert.Same(o.Raw, back.Raw);
    }

    [Fact]
    public void Missing_classes_members_and_wrong_result_types_are_java_errors()
    {
        Assert.Throws<AndroidJavaException>(() => new AndroidJavaClass("test.Missing"));
        Assert.Throws<AndroidJavaException>(() => new AndroidJavaObject("test.Missing"));
        using var c = new AndroidJavaClass("test.Widget");
        Assert.Throws<AndroidJavaException>(() => c.CallStatic("absent"));
        Assert.Throws<AndroidJavaException>(() => c.GetStatic<int>("ABSENT"));
        // 5,000,000,000 exceeds the int maximum of 2,147,483,647. The next two lines show that
        // null is no int, though it is a valid object result, and that the number 3 is no object.
        Assert.Throws<AndroidJavaException>(() => c.CallStatic<int>("big"));
        Assert.Throws<AndroidJavaException>(() => c.CallStatic<int>("nothing"));
        Assert.Throws<AndroidJavaException>(() => c.CallStatic<AndroidJavaObject>("count"));
        // size is declared on instances, so a class handle cannot reach it.
        Assert.Throws<AndroidJavaException>(() => c.Call("size"));
        using var o = new AndroidJavaObject("test.Widget");
        Assert.Throws<AndroidJavaException>(() => o.Call("fail"));
    }

    [Fact]
    public void A_released_handle_refuses_calls()
    {
        var c = new AndroidJavaClass("test.Widget");
        c.Dispose();
        Assert.Throws<AndroidJavaException>(() => c.CallStatic<int>("count"));
        var o = new AndroidJavaObject("test.Widget");
        o.Dispose();
        Assert.Throws<AndroidJavaException>(() => o.Call<int>("size"));
    }

    [Fact]
    public void Interface_thread_actions_run_at_the_start_of_the_next_frame_even_when_suspended()
    {
        int ran = 0;
        AndroidUiThread.Post(() => ran++);
        Assert.Equal(0, ran);
        // Suspending before the frame shows that the queue is still emptied. The count stays 1
        // after a second frame, so an action leaves the queue once it has run.
        host.Runtime.Suspend(this);
        host.Frames(1);
        Assert.Equal(1, ran);
        host.Frames(1);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Messages_from_platform_code_reach_the_named_object_on_the_next_frame()
    {
        var probe = new GameObject("receiver").AddComponent<BridgeProbe>();
        AndroidPlayer.SendMessage("receiver", "Hello", "");
        Assert.Empty(probe.Messages);
        host.Frames(1);
        Assert.Equal(new[] { "Hello" }, probe.Messages);
    }
}

using Engine.Hosting;
using System.Numerics;
using Engine.Input;
using Engine.Testing;

namespace Engine.Tests.Hosting;

public sealed class ScriptedInputTests
{
    [Fact]
    public void AClickIsDownOnTheNextFrameAndUpOnTheOneAfter()
    {
        using var host = new TestHost();
        host.Script.Click(new Vector2(10, 20));
        var frames = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            host.Step(HeadlessHost.FrameDelta);
            RawInput input = host.Input;
            frames.Add($"{input.GetButtonDown(0)} {input.TouchActive} {input.GetButtonUp(0)}");
        }

        Assert.Equal(["True True False", "False False True", "False False False"], frames);
        Assert.Equal(new Vector2(10, 20), host.Input.PointerPosition);
    }

    [Fact]
    public void ADragMovesInEvenStepsAndReportsTheDelta()
    {
        using var host = new TestHost();
        host.Script.Drag(new Vector2(0, 0), new Vector2(30, 60), frames: 3);
        var positions = new List<Vector2>();
        var deltas = new List<Vector2>();
        for (int i = 0; i < 5; i++)
        {
            host.Step(HeadlessHost.FrameDelta);
            positions.Add(host.Input.PointerPosition);
            deltas.Add(host.Input.PointerDelta);
        }

        Assert.Equal([new(0, 0), new(10, 20), new(20, 40), new(30, 60), new(30, 60)], positions);
        Assert.Equal([new(0, 0), new(10, 20), new(10, 20), new(10, 20), new(0, 0)], deltas);
        Assert.False(host.Input.TouchActive);
    }

    [Fact]
    public void KeysAndTextLastOneFrameWhileHeldKeysStay()
    {
        using var host = new TestHost();
        host.Script.KeyDown(Key.LeftShift).PressKey(Key.A).TypeText("Añ");
        host.Step(HeadlessHost.FrameDelta);
        Assert.True(host.Input.GetKeyDown(Key.A));
        Assert.True(host.Input.GetKey(Key.LeftShift));
        Assert.Equal("Añ", host.Input.TypedText);

        host.Step(HeadlessHost.FrameDelta);
        Assert.True(host.Input.GetKeyUp(Key.A));
        Assert.False(host.Input.GetKeyDown(Key.LeftShift));
        Assert.True(host.Input.GetKey(Key.LeftShift));
        Assert.Equal(string.Empty, host.Input.TypedText);
    }
}

namespace Quorvane.Game.Tests.Desktop;

/// <summary>A keyboard for tests: the keys held down are what the next input step reads.</summary>
public sealed class HeldKeys : IInputBackend
{
    private readonly HashSet<Key> _down = [];

    public void Press(Key key) => _down.Add(key);

    public void Release(Key key) => _down.Remove(key);

    public void Poll(InputState state)
    {
        foreach (var key in Enum.GetValues<Key>())
            state.SetKey(key, _down.Contains(key));
    }
}

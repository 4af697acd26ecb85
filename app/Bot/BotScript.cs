using System.Collections;

namespace Pelquin.Bot;

/// <summary>
/// Runs a nested script one frame at a time: a script yields null to let a frame pass, or another script to run it
/// to its end first.
/// </summary>
public sealed class BotScript
{
    private readonly Stack<IEnumerator> _stack = new();

    public BotScript(IEnumerator script) => _stack.Push(script);

    public bool Finished => _stack.Count == 0;

    /// <summary>Advances the script to its next frame; answers false once it has ended.</summary>
    public bool Advance()
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator inner)
            {
                _stack.Push(inner);
                continue;
            }

            return true;
        }

        return false;
    }
}

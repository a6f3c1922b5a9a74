using System.Globalization;
using System.Numerics;
using System.Text;

namespace Content.Tests.PlayerModel;

/// <summary>
/// Writes what the model's finger does as an input script for the desktop host's
/// <c>--input-script</c>: every command at the frame it was given, with the waits between.
/// </summary>
internal sealed class ScriptRecorder(float frameSeconds)
{
    private readonly StringBuilder _text = new();
    private int _frame;
    private int _written;

    public int Frames => _frame;

    /// <summary>One frame was played.</summary>
    public void Frame() => _frame++;

    public void Down(Vector2 at) => Command("down", at);

    public void Move(Vector2 at) => Command("move", at);

    public void Up(Vector2 at) => Command("up", at);

    public void Click(string path)
    {
        Wait();
        _text.Append("click ").Append(path).Append('\n');
    }

    public void Comment(string text) => _text.Append("# ").Append(text).Append('\n');

    /// <summary>The script, ending with the wait to the last frame played.</summary>
    public string Text()
    {
        Wait();
        return _text.ToString();
    }

    private void Command(string verb, Vector2 at)
    {
        Wait();
        _text.Append(string.Create(CultureInfo.InvariantCulture, $"{verb} {at.X:R} {at.Y:R}\n"));
    }

    private void Wait()
    {
        if (_frame > _written)
        {
            _text.Append(string.Create(CultureInfo.InvariantCulture, $"wait {(double)frameSeconds * (_frame - _written):R}\n"));
            _written = _frame;
        }
    }
}

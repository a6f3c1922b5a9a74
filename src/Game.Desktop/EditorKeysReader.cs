/*
 * Builds one frame's editor input from Raylib's key state and character queue: key tests set flags
 * in an EditorKeys value, the queued characters become a string, and both go to the world's
 * EditorKeyboard in one Set call at the end.
 */
using System.Text;
using DoodleFix.Editor;
using Raylib_cs;

namespace DoodleFix.Desktop;

/// <summary>Reads the editor's keys and typed text from the window's keyboard, once before each step.</summary>
public static class EditorKeysReader
{
    public static void Read(Engine.Scenes.World world)
    {
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        var keys = EditorKeys.None;
        // Shift picks between two actions on the same key, so Ctrl+Z gives Undo and Ctrl+Shift+Z
        // gives Redo, as Ctrl+Y does.
        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.Z))
        {
            keys |= shift ? EditorKeys.Redo : EditorKeys.Undo;
        }

        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.Y))
        {
            keys |= EditorKeys.Redo;
        }

        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.D))
        {
            keys |= EditorKeys.Duplicate;
        }

        if (ctrl && Raylib.IsKeyPressed(KeyboardKey.G))
        {
            keys |= EditorKeys.Grid;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Delete))
        {
            keys |= EditorKeys.Delete;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F5))
        {
            keys |= EditorKeys.Test;
        }

        // The repeat test keeps deleting while the key is held down.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            keys |= EditorKeys.Backspace;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            keys |= EditorKeys.Enter;
        }

        var typed = new StringBuilder();
        // GetCharPressed takes one character off the queue per call and gives 0 once it is empty,
        // so characters skipped below are still removed.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (!ctrl && c >= 32)
            {
                typed.Append(char.ConvertFromUtf32(c));
            }
        }

        EditorKeyboard.Of(world).Set(keys, typed.ToString());
    }
}

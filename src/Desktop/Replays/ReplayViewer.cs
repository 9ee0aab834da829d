using System.Globalization;
using Ashfront.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Ashfront.Desktop;

/// <summary>Plays a replay in the window under the viewer's own keys: Space pauses, 1, 2 and 4 set the speed, "." steps one frame while paused.</summary>
/// <remarks>The game sees only the replay's input; these keys are read from the window and never reach it. At 2× and 4×
/// the frames in between are stepped without being drawn, so the game runs exactly as it did.</remarks>
sealed class ReplayViewer(DesktopSession session, ReplayTimeline timeline)
{
    /// <summary>The window was closed while the replay played.</summary>
    public sealed class Closed : Exception;

    int speed = 1, frame;
    bool paused, stepOnce;

    public int Frame => frame;
    public bool Paused => paused;
    public int Speed => speed;

    /// <summary>One frame of the replay (the script runner's step); while paused the still frame is shown until a key lets it go on.</summary>
    public void Step()
    {
        while (true)
        {
            ReadKeys();
            if (session.Window.CloseRequested) throw new Closed();
            if (!paused || stepOnce) break;
            session.ShowStill();
        }
        stepOnce = false;
        frame++;
        session.DrawSkipped = speed > 1 && frame % speed != 0;
        session.StepFrame();
        session.DrawSkipped = false;
    }

    /// <summary>After the last frame: the still picture stays until the window closes.</summary>
    public void HoldLastFrame()
    {
        paused = true;
        while (!session.Window.CloseRequested) session.ShowStill();
    }

    void ReadKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) paused = !paused;
        if (Raylib.IsKeyPressed(KeyboardKey.One)) speed = 1;
        if (Raylib.IsKeyPressed(KeyboardKey.Two)) speed = 2;
        if (Raylib.IsKeyPressed(KeyboardKey.Four)) speed = 4;
        if (paused && Raylib.IsKeyPressed(KeyboardKey.Period)) stepOnce = true;
    }

    /// <summary>The time bar: played so far, a red tick at each kill, the clock, the speed and the keys.</summary>
    public void Draw()
    {
        int w = session.Window.Width, h = session.Window.Height;
        int barX = w / 10, barW = w * 8 / 10, barY = h - 34, barH = 10;
        int total = Math.Max(1, timeline.Frames);
        Raylib.DrawRectangle(barX - 8, barY - 26, barW + 16, barH + 36, new Color(0, 0, 0, 150));
        Raylib.DrawRectangle(barX, barY, barW, barH, new Color(70, 70, 70, 255));
        Raylib.DrawRectangle(barX, barY, (int)((long)barW * Math.Min(frame, total) / total), barH, new Color(230, 190, 60, 255));
        var kills = timeline.Kills;
        for (int i = 0; i < kills.Count; i++)
        {
            int x = barX + (int)((long)barW * kills[i] / total);
            Raylib.DrawRectangle(x - 1, barY - 4, 3, barH + 8, new Color(220, 40, 40, 255));
        }
        string state = paused ? "PAUSED" : speed == 1 ? "PLAYING 1x" : speed == 2 ? "PLAYING 2x" : "PLAYING 4x";
        string text = string.Create(CultureInfo.InvariantCulture,
            $"{state}   {Clock(frame)} / {Clock(total)}   kills {timeline.KillsBy(frame)}/{kills.Count}   Space pause  1 2 4 speed  . step");
        // In the game's own face, so the bar reads as part of the game rather than the window library's debug text.
        var face = session.Fonts.Face(16f);
        Raylib.DrawTextEx(face.Font, text, new System.Numerics.Vector2(barX, barY - 21), 16f, face.Spacing(16f), Color.White);
    }

    static string Clock(int frames)
    {
        int seconds = frames / 60;
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 60:00}:{seconds % 60:00}");
    }
}

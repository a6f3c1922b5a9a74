/*
 * Loads a menu from scene JSON and checks its layout in pixels, a button hook and wheel scrolling,
 * in that order on one host.
 */
using System.Numerics;
using Engine.Tests.Content;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiSceneTests
{
    /// <summary>
    /// The button's hook names its target object, component and method as text, and the scroll view
    /// finds its content by a path relative to itself. The label has raycastTarget off so that a
    /// press on the button's centre is not taken by its text.
    /// </summary>
    private const string Menu = """
    {
      "objects": [
        { "name": "Log", "components": [ { "type": "ClickLog" } ] },
        {
          "name": "Canvas",
          "components": [
            { "type": "Canvas", "sortingOrder": 2 },
            { "type": "CanvasScaler", "referenceResolution": [1080, 1920], "matchWidthOrHeight": 0.5 }
          ],
          "children": [
            {
              "name": "Play",
              "components": [
                { "type": "RectTransform", "anchorMin": [0.5, 0], "anchorMax": [0.5, 0], "pivot": [0.5, 0], "anchoredPosition": [0, 100], "sizeDelta": [400, 160] },
                { "type": "Image", "color": "#06D6A0", "cornerRadius": 24 },
                { "type": "Button", "onClick": [ { "target": "Log", "component": "ClickLog", "method": "Record", "args": ["play"] } ] }
              ],
              "children": [
                { "name": "Text", "components": [ { "type": "Label", "text": "<b>Play</b>", "fontSize": 64, "raycastTarget": false } ] }
              ]
            },
            {
              "name": "View",
              "components": [
                { "type": "RectTransform", "anchorMin": [0, 0.5], "anchorMax": [1, 1], "offsetMin": [40, 0], "offsetMax": [-40, -40] },
                { "type": "Image", "color": "#FFF8E7" },
                { "type": "Mask" },
                { "type": "ScrollRect", "content": { "ref": "./Content" }, "horizontal": false, "inertia": false }
              ],
              "children": [
                {
                  "name": "Content",
                  "components": [ { "type": "RectTransform", "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 2000] } ]
                }
              ]
            }
          ]
        }
      ]
    }
    """;

    [Fact]
    public void A_canvas_written_in_a_scene_file_lays_out_clicks_through_its_hook_and_scrolls()
    {
        using var content = new ContentFolder();
        content.Write("scenes/ui_menu.json", Menu);
        var host = content.Host;
        Assert.True(host.LoadScene("ui_menu"), string.Join("\n", host.LogLines));
        host.Step();
        var ui = host.World.Ui;

        // 540 × 960 is half the reference size: everything is laid out at half scale.
        Assert.Equal(new PixelRect(170, 830, 200, 80), ui.GetScreenRect(host.Find("Canvas/Play")));
        // View covers the upper half, 480 pixels, less insets of 20 at the left, right and top,
        // which leaves 500 by 460 at (20, 20).
        Assert.Equal(new PixelRect(20, 20, 500, 460), ui.GetScreenRect(host.Find("Canvas/View")));

        var play = ui.ScreenCenterOf("Canvas/Play")!.Value;
        host.PointerDownAtPixels(play);
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal(["play"], host.Get<ClickLog>("Log").calls);

        // The point lies inside View, which spans y 20 to 480.
        host.PointerMoveToPixels(new Vector2(270, 200));
        host.Backend.PendingWheel = -2;
        host.Step();
        // Two notches down move the content up by 120, or 60 a notch. The content is 2000 units
        // tall in a view of 920, so the end of the range does not cut this short, and with inertia
        // off one frame is enough.
        Assert.Equal(120, host.Get<RectTransform>("Canvas/View/Content").anchoredPosition.Y, 3);
    }
}

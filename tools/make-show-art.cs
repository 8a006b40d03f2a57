// Paints the placeholder art of the story shows: the show pictures (content/art/cg/), the show
// stage's backgrounds, foreground, overlays and the creation window's backdrop
// (content/art/Ui/show/), and the stand-in pictures of the show skeletons with their descriptions
// (content/Img/anim/spine/show/<name>/data.json), each listing every animation the shows play.
// Flat shapes in the palette of the look-and-feel guide, soft at the edges.
// Run from the repository root:  dotnet run tools/make-show-art.cs
// Drawn art replaces these files one for one under the same paths.
using System.IO.Compression;
using System.Text;

var content = args.Length > 0 ? args[0] : "content";
string Art(params string[] parts) => Path.Combine([content, "art", .. parts]);

// ---- the show pictures (native 1920 x 1080) ------------------------------------------------

// The quiet house: a warm wall, the window onto the garden gone wild, a table with a dry vase.
Save(Art("cg", "2.png"), Paint(1920, 1080, c =>
{
    c.Vertical("C9B79C", "A8957A");
    c.Rect(0, 0.78f, 1, 1, "7A6653");
    c.Rect(0.52f, 0.16f, 0.86f, 0.66f, "8A6A43");
    c.Vertical("BFD8E8", "DDEBC8", 0.535f, 0.18f, 0.845f, 0.64f);
    for (int i = 0; i < 14; i++) c.Ellipse(0.54f + i * 0.023f, 0.6f - (i % 3) * 0.03f, 0.03f, 0.09f, i % 2 == 0 ? "6F9A60" : "8DB27A");
    c.Rect(0.69f, 0.16f, 0.70f, 0.66f, "8A6A43");
    c.Rect(0.52f, 0.40f, 0.86f, 0.41f, "8A6A43");
    c.Rect(0.12f, 0.62f, 0.42f, 0.66f, "5E4A38");
    c.Rect(0.15f, 0.66f, 0.17f, 0.86f, "5E4A38");
    c.Rect(0.37f, 0.66f, 0.39f, 0.86f, "5E4A38");
    c.Ellipse(0.27f, 0.57f, 0.03f, 0.06f, "D8E2EC");
    c.Poly("9A8A5A", 0.265f, 0.52f, 0.24f, 0.42f, 0.25f, 0.41f, 0.272f, 0.51f);
    c.Poly("9A8A5A", 0.275f, 0.52f, 0.30f, 0.43f, 0.31f, 0.44f, 0.28f, 0.52f);
    c.Glow(0.69f, 0.4f, 0.5f, "FFF8EE", 0.25f);
}));

// Black behind the mother's close view, a little lighter in the middle.
Save(Art("cg", "blackFrame.png"), Paint(1920, 1080, c =>
{
    c.Vertical("17141C", "17141C");
    c.Glow(0.5f, 0.45f, 0.55f, "2E2A35", 0.8f);
}));

// From the cliff at dusk: the sea, the sun going down and a blue bird flying towards it.
Save(Art("cg", "41.png"), Paint(1920, 1080, c =>
{
    c.Vertical("7C6CC4", "F3C08A", 0, 0, 1, 0.62f);
    c.Glow(0.62f, 0.58f, 0.18f, "FFF1C8", 1);
    c.Ellipse(0.62f, 0.6f, 0.05f, 0.09f, "FFE9B0");
    c.Vertical("5B7FA6", "2F4B6E", 0, 0.6f, 1, 1);
    for (int i = 0; i < 6; i++) c.Rect(0.5f - i * 0.02f, 0.64f + i * 0.05f, 0.74f + i * 0.02f, 0.645f + i * 0.05f, "F3C08A", 0.5f);
    Bird(c, 0.44f, 0.36f, 0.09f, "6FA8DC", "3E6FA0");
    c.Poly("3B2F24", 0, 0.72f, 0.22f, 0.76f, 0.3f, 1, 0, 1);
}));

// The father on the cliff top with his daughter in his arms, against the evening; the bird above them.
Save(Art("cg", "42.png"), Paint(1920, 1080, c =>
{
    c.Vertical("E9C39B", "F3E0A6", 0, 0, 1, 0.7f);
    c.Glow(0.75f, 0.55f, 0.25f, "FFF8EE", 0.9f);
    c.Vertical("8DB27A", "6F9A60", 0, 0.7f, 1, 1);
    c.Poly("6F9A60", 0, 0.68f, 0.55f, 0.72f, 0.7f, 1, 0, 1);
    c.Ellipse(0.38f, 0.44f, 0.035f, 0.065f, "3B2F24");
    c.Poly("3B2F24", 0.33f, 0.5f, 0.43f, 0.5f, 0.46f, 0.82f, 0.3f, 0.82f);
    c.Ellipse(0.42f, 0.5f, 0.025f, 0.045f, "5E4A38");
    c.Poly("5E4A38", 0.40f, 0.54f, 0.46f, 0.54f, 0.47f, 0.66f, 0.4f, 0.66f);
    Bird(c, 0.6f, 0.22f, 0.06f, "6FA8DC", "3E6FA0");
}));

// The first school day: the school's gate with its banners under a spring sky.
Save(Art("cg", "6.png"), Paint(1920, 1080, c =>
{
    c.Vertical("BFD8E8", "DDEBC8", 0, 0, 1, 0.7f);
    c.Vertical("A9C49A", "8DB27A", 0, 0.7f, 1, 1);
    c.Rect(0.28f, 0.22f, 0.72f, 0.74f, "E8DCC4");
    c.Poly("C4534A", 0.25f, 0.24f, 0.5f, 0.08f, 0.75f, 0.24f);
    c.Rect(0.44f, 0.46f, 0.56f, 0.74f, "8A6A43");
    for (int i = 0; i < 4; i++) c.Rect(0.31f + i * 0.11f, 0.3f, 0.35f + i * 0.11f, 0.4f, "BFD8E8");
    c.Rect(0.2f, 0.2f, 0.21f, 0.74f, "8A6A43");
    c.Poly("C9784A", 0.21f, 0.2f, 0.27f, 0.24f, 0.21f, 0.28f);
    c.Rect(0.79f, 0.2f, 0.8f, 0.74f, "8A6A43");
    c.Poly("7C6CC4", 0.8f, 0.2f, 0.86f, 0.24f, 0.8f, 0.28f);
}));

// The father's birthday presents as they hang or stand in his room a year later: 80a to 80c
// from the first school year (her drawing, wild flowers, a handwritten card), 81a to 81c from the
// second (a knitted scarf, the supper she cooked, the song she sang). Each on the room's warm wall.
void Present(string name, Action<Canvas> thing) => Save(Art("cg", name + ".png"), Paint(1920, 1080, c =>
{
    c.Vertical("EADBC3", "D9C4A3", 0, 0, 1, 0.74f);
    c.Vertical("C8A67E", "A8875F", 0, 0.74f, 1, 1);
    c.Glow(0.5f, 0.42f, 0.45f, "FFF8EE", 0.5f);
    thing(c);
}));
Present("80a", c =>
{
    c.Rect(0.3f, 0.14f, 0.7f, 0.66f, "8A6A43");
    c.Rect(0.32f, 0.17f, 0.68f, 0.63f, "FFF8EE");
    c.Ellipse(0.42f, 0.34f, 0.04f, 0.07f, "C9784A");
    c.Poly("5B7FC4", 0.37f, 0.42f, 0.47f, 0.42f, 0.49f, 0.58f, 0.35f, 0.58f);
    c.Ellipse(0.57f, 0.4f, 0.03f, 0.055f, "E08AA0");
    c.Poly("E08AA0", 0.53f, 0.46f, 0.61f, 0.46f, 0.63f, 0.58f, 0.51f, 0.58f);
    c.Ellipse(0.62f, 0.24f, 0.035f, 0.06f, "F3C08A");
});
Present("80b", c =>
{
    c.Rect(0.34f, 0.62f, 0.66f, 0.66f, "8A6A43");
    c.Poly("BFD8E8", 0.44f, 0.62f, 0.56f, 0.62f, 0.58f, 0.44f, 0.42f, 0.44f);
    string[] petals = { "E08AA0", "F3E0A6", "FFF8EE", "7C6CC4", "E08AA0", "F3C08A", "FFF8EE" };
    for (int i = 0; i < petals.Length; i++)
    {
        float u = 0.4f + i * 0.034f, v = 0.3f - (i % 2) * 0.05f;
        c.Poly("6F9A60", 0.5f, 0.46f, u - 0.004f, v, u + 0.004f, v);
        c.Ellipse(u, v, 0.024f, 0.042f, petals[i]);
    }
});
Present("80c", c =>
{
    c.Poly("8A6A43", 0.36f, 0.6f, 0.64f, 0.6f, 0.62f, 0.64f, 0.38f, 0.64f);
    c.Poly("FFF8EE", 0.38f, 0.2f, 0.5f, 0.24f, 0.5f, 0.6f, 0.38f, 0.56f);
    c.Poly("F6EFE0", 0.5f, 0.24f, 0.62f, 0.2f, 0.62f, 0.56f, 0.5f, 0.6f);
    for (int i = 0; i < 5; i++) c.Rect(0.52f, 0.3f + i * 0.05f, 0.6f, 0.31f + i * 0.05f, "7A6653");
    c.Ellipse(0.44f, 0.36f, 0.03f, 0.05f, "C4534A");
    c.Ellipse(0.46f, 0.36f, 0.03f, 0.05f, "C4534A");
    c.Poly("C4534A", 0.415f, 0.38f, 0.485f, 0.38f, 0.45f, 0.46f);
});
Present("81a", c =>
{
    c.Rect(0.3f, 0.18f, 0.7f, 0.2f, "8A6A43");
    c.Poly("C4534A", 0.34f, 0.2f, 0.66f, 0.2f, 0.62f, 0.3f, 0.38f, 0.3f);
    c.Rect(0.38f, 0.3f, 0.44f, 0.66f, "C4534A");
    c.Rect(0.56f, 0.3f, 0.62f, 0.6f, "C4534A");
    for (int i = 0; i < 6; i++)
    {
        c.Rect(0.38f, 0.34f + i * 0.055f, 0.44f, 0.355f + i * 0.055f, "F6EFE0");
        if (i < 5) c.Rect(0.56f, 0.34f + i * 0.055f, 0.62f, 0.355f + i * 0.055f, "F6EFE0");
    }
});
Present("81b", c =>
{
    c.Rect(0.22f, 0.6f, 0.78f, 0.66f, "8A6A43");
    c.Ellipse(0.4f, 0.56f, 0.11f, 0.06f, "FFF8EE");
    c.Ellipse(0.4f, 0.54f, 0.08f, 0.04f, "C9784A");
    c.Ellipse(0.62f, 0.55f, 0.07f, 0.06f, "E8DCC4");
    c.Ellipse(0.62f, 0.52f, 0.055f, 0.03f, "D6A532");
    for (int i = 0; i < 3; i++) c.Poly("FFF8EE", 0.38f + i * 0.02f, 0.46f, 0.39f + i * 0.02f, 0.36f, 0.4f + i * 0.02f, 0.46f);
    c.Glow(0.4f, 0.4f, 0.1f, "FFF8EE", 0.4f);
});
Present("81c", c =>
{
    c.Rect(0.2f, 0.12f, 0.5f, 0.6f, "8A6A43");
    c.Vertical("F3C08A", "7C6CC4", 0.22f, 0.15f, 0.48f, 0.57f);
    c.Ellipse(0.62f, 0.4f, 0.04f, 0.07f, "E08AA0");
    c.Poly("E08AA0", 0.58f, 0.46f, 0.66f, 0.46f, 0.69f, 0.74f, 0.55f, 0.74f);
    for (int i = 0; i < 3; i++)
    {
        float u = 0.7f + i * 0.06f, v = 0.3f - i * 0.05f;
        c.Ellipse(u, v, 0.014f, 0.022f, "7A6653");
        c.Rect(u + 0.01f, v - 0.08f, u + 0.014f, v, "7A6653");
    }
});

// ---- the stage: backgrounds, foreground, overlays, the creation window ----------------------

// 0: the road home past the meadow, a farmhouse and trees along it.
Save(Art("Ui", "show", "bg0.png"), Paint(1200, 540, c =>
{
    c.Vertical("BFD8E8", "F3E0A6", 0, 0, 1, 0.62f);
    Hills(c, "A9C49A", 0.55f, 4.2f);
    Hills(c, "8DB27A", 0.66f, 2.7f);
    c.Rect(0, 0.8f, 1, 0.9f, "D9C29A");
    for (int i = 0; i < 5; i++) Tree(c, 0.08f + i * 0.22f, 0.72f, 0.05f);
    c.Rect(0.52f, 0.5f, 0.62f, 0.68f, "E8DCC4");
    c.Poly("C4534A", 0.5f, 0.51f, 0.57f, 0.42f, 0.64f, 0.51f);
}));
// 1: the festival road out of town: bunting over the houses, then fields towards the sea.
Save(Art("Ui", "show", "bg1.png"), Paint(2450, 540, c =>
{
    c.Vertical("BFD8E8", "F3E0A6", 0, 0, 1, 0.62f);
    Hills(c, "A9C49A", 0.57f, 9f);
    for (int i = 0; i < 9; i++)
    {
        float x = 0.02f + i * 0.045f;
        c.Rect(x, 0.44f - (i % 3) * 0.03f, x + 0.035f, 0.8f, i % 2 == 0 ? "E8DCC4" : "F6EFE0");
        c.Poly(i % 2 == 0 ? "C4534A" : "C9784A", x - 0.004f, 0.45f - (i % 3) * 0.03f, x + 0.0175f, 0.36f - (i % 3) * 0.03f, x + 0.039f, 0.45f - (i % 3) * 0.03f);
    }
    for (int i = 0; i < 40; i++) c.Poly(i % 3 == 0 ? "E08AA0" : i % 3 == 1 ? "D6A532" : "7C6CC4",
        0.01f + i * 0.01f, 0.3f, 0.018f + i * 0.01f, 0.3f, 0.014f + i * 0.01f, 0.33f);
    Hills(c, "8DB27A", 0.68f, 6f);
    for (int i = 0; i < 8; i++) Tree(c, 0.46f + i * 0.065f, 0.73f, 0.02f);
    c.Rect(0, 0.8f, 1, 0.9f, "D9C29A");
}));
// 2: the cliff top over the sea.
Save(Art("Ui", "show", "bg2.png"), Paint(1350, 540, c =>
{
    c.Vertical("E9C39B", "F3E0A6", 0, 0, 1, 0.66f);
    c.Glow(0.8f, 0.58f, 0.2f, "FFF8EE", 0.9f);
    c.Vertical("5B7FA6", "2F4B6E", 0, 0.64f, 1, 1);
    c.Poly("8DB27A", 0, 0.6f, 0.62f, 0.64f, 0.7f, 0.82f, 0.66f, 1, 0, 1);
    c.Poly("7A6653", 0.62f, 0.64f, 0.7f, 0.82f, 0.66f, 1, 0.72f, 1);
    Tree(c, 0.18f, 0.6f, 0.05f);
}));
// The meadow's grass in front of the road.
Save(Art("Ui", "show", "fg0.png"), Paint(1200, 540, c =>
{
    for (int i = 0; i < 60; i++)
    {
        float x = i / 60f + (i % 7) * 0.002f;
        c.Poly(i % 2 == 0 ? "6F9A60" : "5E8A52", x, 1, x + 0.008f, 0.9f - (i % 5) * 0.012f, x + 0.016f, 1);
    }
}, clear: true));
// A vignette that darkens the corners.
Save(Art("Ui", "show", "vignette.png"), Paint(960, 540, c => c.Vignette("1E1A24", 0.55f), clear: true));
// The light of the mother's window: two soft shafts falling from the upper right.
Save(Art("Ui", "show", "windowLight.png"), Paint(960, 540, c =>
{
    c.Poly("FFF8EE", 0.62f, 0, 0.78f, 0, 0.5f, 1, 0.28f, 1, 0.14f);
    c.Poly("FFF8EE", 0.82f, 0, 0.9f, 0, 0.7f, 1, 0.58f, 1, 0.1f);
}, clear: true));
// The golden bird.
Save(Art("Ui", "show", "goldBird.png"), Paint(140, 110, c => Bird(c, 0.5f, 0.5f, 0.4f, "F6D36A", "D6A532"), clear: true));
// The creation window's backdrop: an open storybook on the table, parchment pages and a wooden edge.
Save(Art("Ui", "show", "createBg.png"), Paint(960, 540, c =>
{
    c.Vertical("8A6A43", "6B5236");
    c.Rect(0.04f, 0.05f, 0.96f, 0.95f, "E8DCC4");
    c.Rect(0.06f, 0.07f, 0.94f, 0.93f, "F6EFE0");
    c.Rect(0.497f, 0.07f, 0.503f, 0.93f, "E0D2B6");
    c.Glow(0.5f, 0.5f, 0.6f, "FFFDF6", 0.5f);
}));

// ---- the show skeletons' stand-ins --------------------------------------------------------

// The top skeleton slot is a tall stage (2240 x 2160, a little wider than the screen, as the
// shows place some figures off centre) centred where the show puts it; each picture is painted
// into the band of that stage the screen shows at the skeleton's position.
void TopFigure(string name, int y, Action<Canvas> paint, string[] animations, int x = 0)
{
    Skeleton(name, animations, Paint(1120, 1080, c =>
    {
        float top = (y + 540) / 2160f, bottom = top + 0.5f;
        // A figure off centre is painted into the columns of the stage that the screen shows.
        float left = x == 0 ? 0 : (-x - 960 + 1120) / 2240f, right = x == 0 ? 1 : left + 1920 / 2240f;
        c.Band(top, bottom, paint, left, right);
    }, clear: true));
}

TopFigure("momSleep", 0, c =>
{
    c.Vertical("C9B79C", "A8957A");
    c.Rect(0.62f, 0.1f, 0.9f, 0.55f, "8A6A43");
    c.Vertical("3E4A6E", "7C6CC4", 0.635f, 0.12f, 0.885f, 0.53f);
    c.Rect(0.08f, 0.56f, 0.7f, 0.8f, "F6EFE0");
    c.Rect(0.06f, 0.5f, 0.1f, 0.92f, "8A6A43");
    c.Rect(0.66f, 0.62f, 0.7f, 0.92f, "8A6A43");
    c.Ellipse(0.18f, 0.56f, 0.06f, 0.05f, "FFFFFF");
    c.Ellipse(0.18f, 0.52f, 0.045f, 0.06f, "E9C8A8");
    c.Ellipse(0.16f, 0.5f, 0.05f, 0.05f, "7A4F3A");
    c.Rect(0.22f, 0.55f, 0.68f, 0.7f, "BFB3E0");
}, ["animation"]);
TopFigure("startMom", 0, c =>
{
    c.Ellipse(0.5f, 0.82f, 0.28f, 0.3f, "BFB3E0");
    c.Ellipse(0.5f, 0.42f, 0.15f, 0.2f, "7A4F3A");
    c.Ellipse(0.5f, 0.46f, 0.11f, 0.15f, "E9C8A8");
    c.Ellipse(0.455f, 0.45f, 0.012f, 0.008f, "5E4A38");
    c.Ellipse(0.545f, 0.45f, 0.012f, 0.008f, "5E4A38");
    c.Ellipse(0.5f, 0.53f, 0.02f, 0.006f, "C4534A");
}, ["click1", "click2", "click3", "click4", "click5"]);
TopFigure("cg2", -180, c =>
{
    c.Vertical("E9C39B", "F3E0A6");
    c.Vertical("5B7FA6", "2F4B6E", 0, 0.7f, 1, 1);
    Bird(c, 0.5f, 0.42f, 0.3f, "6FA8DC", "3E6FA0");
    c.Ellipse(0.5f, 0.5f, 0.03f, 0.05f, "E9C8A8");
    c.Poly("E08AA0", 0.47f, 0.54f, 0.53f, 0.54f, 0.55f, 0.66f, 0.45f, 0.66f);
}, ["idle", "idle2"]);
TopFigure("blueBird", -564, c =>
{
    c.Vertical("BFD8E8", "DDEBC8");
    Hills(c, "A9C49A", 0.7f, 4f);
    Hills(c, "8DB27A", 0.8f, 2.5f);
    Bird(c, 0.5f, 0.36f, 0.22f, "6FA8DC", "3E6FA0");
}, ["1kelvar", "2cave", "2cave2", "3hand", "3hand2", "3hand3", "4mom"]);
TopFigure("momAndDad", -564, c =>
{
    c.Vertical("F3E0A6", "E9C39B");
    c.Vertical("8DB27A", "6F9A60", 0, 0.78f, 1, 1);
    Tree(c, 0.78f, 0.78f, 0.16f);
    c.Ellipse(0.38f, 0.44f, 0.05f, 0.065f, "3B2F24");
    c.Poly("2E4A3A", 0.32f, 0.5f, 0.44f, 0.5f, 0.46f, 0.84f, 0.3f, 0.84f);
    c.Ellipse(0.52f, 0.46f, 0.045f, 0.06f, "7A4F3A");
    c.Poly("BFB3E0", 0.47f, 0.52f, 0.57f, 0.52f, 0.6f, 0.84f, 0.44f, 0.84f);
}, ["1mom", "1mom2", "1mom3", "1mom4", "1mom5", "1mom6", "1mom7", "1mom8"]);

// The true ending's cut-scene, placed far to the left (x -960) so the stage shows the screen's left
// part: a night sky over the forest's edge, a shrine's stone and its blue light, the road's ends in
// the dark on the right. And the little daughter of the naming, as she was at five.
TopFigure("teShow", 538, c =>
{
    c.Vertical("1E2A48", "3E4A6E", 0, 0, 0.6f, 0.7f);
    c.Vertical("2E4A3A", "1E2A24", 0, 0.7f, 0.6f, 1);
    c.Glow(0.3f, 0.45f, 0.22f, "9FD0F0", 0.45f);
    c.Rect(0.24f, 0.5f, 0.36f, 0.8f, "6E6A78");
    c.Ellipse(0.3f, 0.5f, 0.06f, 0.03f, "8A8696");
    for (int i = 0; i < 12; i++) c.Ellipse(0.04f + i * 0.047f, 0.08f + (i * 37 % 11) * 0.02f, 0.004f, 0.007f, "FFF8EE");
    Tree(c, 0.08f, 0.78f, 0.14f);
    Tree(c, 0.52f, 0.8f, 0.12f);
}, ["1", "2", "3", "4", "5", "6", "7", "8"], x: -960);
TopFigure("littleDau", -541, c =>
{
    c.Ellipse(0.5f, 0.5f, 0.08f, 0.07f, "E9C8A8");
    c.Ellipse(0.5f, 0.45f, 0.09f, 0.045f, "A0643C");
    c.Ellipse(0.42f, 0.52f, 0.025f, 0.05f, "A0643C");
    c.Ellipse(0.58f, 0.52f, 0.025f, 0.05f, "A0643C");
    c.Ellipse(0.47f, 0.51f, 0.008f, 0.008f, "3B2F24");
    c.Ellipse(0.53f, 0.51f, 0.008f, 0.008f, "3B2F24");
    c.Poly("F2C6D0", 0.44f, 0.58f, 0.56f, 0.58f, 0.62f, 0.8f, 0.38f, 0.8f);
    c.Rect(0.45f, 0.8f, 0.48f, 0.88f, "E9C8A8");
    c.Rect(0.52f, 0.8f, 0.55f, 0.88f, "E9C8A8");
}, ["idle", "smile"]);

// The epilogue's pages, "N0" to "N3" after an ordinary end (the house in the morning, the school's
// gate, the town's square, the father alone at his desk) and "T0" to "T3" after the true one (the
// forest at dawn, a violet-hilted sword left at the gate, the family at the window, the father and
// his grown daughter on the hill).
void Page(string name, Action<Canvas> paint) => Save(Art("cg", name + ".png"), Paint(1920, 1080, paint));
Page("N0", c =>
{
    c.Vertical("F3E0A6", "E9C39B", 0, 0, 1, 0.7f);
    c.Vertical("A9C49A", "8DB27A", 0, 0.7f, 1, 1);
    c.Rect(0.3f, 0.36f, 0.7f, 0.72f, "E8DCC4");
    c.Poly("C4534A", 0.26f, 0.38f, 0.5f, 0.18f, 0.74f, 0.38f);
    c.Rect(0.45f, 0.52f, 0.55f, 0.72f, "8A6A43");
});
Page("N1", c =>
{
    c.Vertical("BFD8E8", "DDEBC8", 0, 0, 1, 0.7f);
    c.Vertical("A9C49A", "8DB27A", 0, 0.7f, 1, 1);
    c.Rect(0.28f, 0.22f, 0.72f, 0.74f, "E8DCC4");
    c.Rect(0.44f, 0.46f, 0.56f, 0.74f, "8A6A43");
    c.Poly("7C6CC4", 0.8f, 0.2f, 0.86f, 0.24f, 0.8f, 0.28f);
});
Page("N2", c =>
{
    c.Vertical("DDEBC8", "F6EFE0", 0, 0, 1, 0.6f);
    c.Vertical("C8B89A", "A8957A", 0, 0.6f, 1, 1);
    c.Ellipse(0.5f, 0.66f, 0.16f, 0.05f, "8A8696");
    c.Rect(0.48f, 0.4f, 0.52f, 0.66f, "6E6A78");
    c.Ellipse(0.5f, 0.38f, 0.06f, 0.04f, "9FD0F0");
});
Page("N3", c =>
{
    c.Vertical("C9B79C", "A8957A");
    c.Rect(0.2f, 0.62f, 0.8f, 0.68f, "8A6A43");
    c.Rect(0.58f, 0.3f, 0.74f, 0.5f, "FFF8EE");
    c.Ellipse(0.36f, 0.46f, 0.05f, 0.065f, "3B2F24");
    c.Poly("4A5A70", 0.3f, 0.52f, 0.42f, 0.52f, 0.44f, 0.8f, 0.28f, 0.8f);
});
Page("T0", c =>
{
    c.Vertical("F2C6D0", "F3E0A6", 0, 0, 1, 0.7f);
    c.Vertical("6F9A60", "2E4A3A", 0, 0.7f, 1, 1);
    c.Glow(0.5f, 0.7f, 0.4f, "FFE186", 0.5f);
    for (int i = 0; i < 6; i++) Tree(c, 0.08f + i * 0.17f, 0.82f, 0.12f);
});
Page("T1", c =>
{
    c.Vertical("BFD8E8", "DDEBC8", 0, 0, 1, 0.7f);
    c.Vertical("C8B89A", "A8957A", 0, 0.7f, 1, 1);
    c.Rect(0.2f, 0.2f, 0.26f, 0.74f, "8A6A43");
    c.Rect(0.74f, 0.2f, 0.8f, 0.74f, "8A6A43");
    c.Poly("C9CCD6", 0.49f, 0.3f, 0.51f, 0.3f, 0.52f, 0.66f, 0.48f, 0.66f);
    c.Rect(0.44f, 0.64f, 0.56f, 0.67f, "6E6A78");
    c.Rect(0.485f, 0.67f, 0.515f, 0.74f, "7C6CC4");
});
Page("T2", c =>
{
    c.Vertical("EADBC3", "D9C4A3");
    c.Rect(0.3f, 0.18f, 0.7f, 0.62f, "8A6A43");
    c.Vertical("3E4A6E", "F3E0A6", 0.32f, 0.2f, 0.68f, 0.6f);
    c.Ellipse(0.42f, 0.5f, 0.04f, 0.055f, "3B2F24");
    c.Ellipse(0.5f, 0.52f, 0.035f, 0.05f, "A0643C");
    c.Ellipse(0.58f, 0.5f, 0.04f, 0.055f, "7A4F3A");
});
Page("T3", c =>
{
    c.Vertical("F3E0A6", "E9C39B", 0, 0, 1, 0.64f);
    Hills(c, "8DB27A", 0.64f, 2.5f);
    c.Ellipse(0.44f, 0.5f, 0.035f, 0.05f, "3B2F24");
    c.Poly("4A5A70", 0.4f, 0.55f, 0.48f, 0.55f, 0.49f, 0.7f, 0.39f, 0.7f);
    c.Ellipse(0.54f, 0.51f, 0.03f, 0.045f, "A0643C");
    c.Poly("E08AA0", 0.51f, 0.56f, 0.57f, 0.56f, 0.59f, 0.7f, 0.49f, 0.7f);
});

// The figures of the stage's character slots and the creation window's narrator.
Skeleton("dad", ["walk1", "walk2", "idle", "attention", "run", "jump"], Paint(340, 460, c =>
{
    c.Ellipse(0.5f, 0.16f, 0.13f, 0.1f, "E9C8A8");
    c.Ellipse(0.5f, 0.1f, 0.14f, 0.06f, "5E4A38");
    c.Poly("4A5A70", 0.3f, 0.27f, 0.7f, 0.27f, 0.76f, 0.7f, 0.24f, 0.7f);
    c.Rect(0.3f, 0.7f, 0.46f, 0.97f, "3B2F24");
    c.Rect(0.54f, 0.7f, 0.7f, 0.97f, "3B2F24");
    c.Rect(0.3f, 0.46f, 0.7f, 0.5f, "8A6A43");
}, clear: true));
Skeleton("dau", ["walkidle", "walksmile", "run", "hand", "idle", "fly"], Paint(300, 380, c =>
{
    c.Ellipse(0.5f, 0.22f, 0.17f, 0.14f, "E9C8A8");
    c.Ellipse(0.5f, 0.14f, 0.2f, 0.09f, "A0643C");
    c.Ellipse(0.3f, 0.24f, 0.05f, 0.1f, "A0643C");
    c.Ellipse(0.7f, 0.24f, 0.05f, 0.1f, "A0643C");
    c.Poly("E08AA0", 0.34f, 0.38f, 0.66f, 0.38f, 0.8f, 0.82f, 0.2f, 0.82f);
    c.Rect(0.36f, 0.82f, 0.46f, 0.98f, "E9C8A8");
    c.Rect(0.54f, 0.82f, 0.64f, 0.98f, "E9C8A8");
}, clear: true));
Skeleton("narrator", ["idle", "smile"], Paint(240, 240, c =>
{
    c.Rect(0.05f, 0.8f, 0.95f, 0.86f, "8A6A43");
    Bird(c, 0.5f, 0.55f, 0.36f, "6FA8DC", "3E6FA0");
}, clear: true));

Console.WriteLine($"wrote the show art under {Path.GetFullPath(content)}");

// ---- helpers ------------------------------------------------------------------------------

void Skeleton(string name, string[] animations, byte[] standIn)
{
    var dir = Path.Combine(content, "Img", "anim", "spine", "show", name);
    Directory.CreateDirectory(dir);
    Save(Art("Ui", "show", "spine", name + ".png"), standIn);
    var json = new StringBuilder("{\n  \"skins\": [\n    \"default\"\n  ],\n  \"animations\": {\n");
    for (int i = 0; i < animations.Length; i++)
        json.Append($"    \"{animations[i]}\": 1.5{(i < animations.Length - 1 ? "," : "")}\n");
    json.Append($"  }},\n  \"sprite\": \"art/Ui/show/spine/{name}\"\n}}\n");
    File.WriteAllText(Path.Combine(dir, "data.json"), json.ToString());
}

static void Hills(Canvas c, string colour, float level, float waves) =>
    c.Shape(colour, (u, v) => v > level - 0.04f * MathF.Sin(u * waves + 1.3f) - 0.015f * MathF.Sin(u * waves * 3.1f));

static void Tree(Canvas c, float x, float foot, float size)
{
    c.Rect(x - size * 0.12f, foot - size * 1.2f, x + size * 0.12f, foot, "7A5A3A");
    c.Ellipse(x, foot - size * 1.6f, size * 0.6f, size * 0.9f, "6F9A60");
}

// A round little bird: body, head, a raised wing, a beak and an eye.
static void Bird(Canvas c, float x, float y, float s, string body, string wing)
{
    c.Ellipse(x, y, s * 0.55f, s * 0.4f, body);
    c.Ellipse(x + s * 0.42f, y - s * 0.22f, s * 0.26f, s * 0.24f, body);
    c.Poly(wing, x - s * 0.3f, y - s * 0.1f, x + s * 0.15f, y - s * 0.05f, x - s * 0.1f, y - s * 0.75f);
    c.Poly("D6A532", x + s * 0.64f, y - s * 0.26f, x + s * 0.8f, y - s * 0.2f, x + s * 0.64f, y - s * 0.14f);
    c.Ellipse(x + s * 0.48f, y - s * 0.26f, s * 0.04f, s * 0.05f, "2E2A35");
    c.Poly(wing, x - s * 0.5f, y, x - s * 0.95f, y - s * 0.15f, x - s * 0.85f, y + s * 0.15f);
}

static byte[] Paint(int w, int h, Action<Canvas> paint, bool clear = false)
{
    var canvas = new Canvas(w, h, clear);
    paint(canvas);
    return Png(w, h, canvas.Bytes());
}

static void Save(string path, byte[] png)
{
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllBytes(path, png);
}

static byte[] Png(int w, int h, byte[] rgba)
{
    using var raw = new MemoryStream();
    using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        for (int y = 0; y < h; y++)
        {
            z.WriteByte(0);
            z.Write(rgba, y * w * 4, w * 4);
        }
    using var png = new MemoryStream();
    png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
    var ihdr = new byte[13];
    BigEndian(ihdr, 0, (uint)w);
    BigEndian(ihdr, 4, (uint)h);
    ihdr[8] = 8;
    ihdr[9] = 6;
    Chunk(png, "IHDR", ihdr);
    Chunk(png, "IDAT", raw.ToArray());
    Chunk(png, "IEND", []);
    return png.ToArray();
}

static void Chunk(Stream s, string type, byte[] data)
{
    var head = new byte[8];
    BigEndian(head, 0, (uint)data.Length);
    Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
    s.Write(head);
    s.Write(data);
    var crc = new byte[4];
    uint c = 0xFFFFFFFF;
    foreach (var x in head.AsSpan(4).ToArray().Concat(data))
    {
        c ^= x;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
    }
    BigEndian(crc, 0, ~c);
    s.Write(crc);
}

static void BigEndian(byte[] b, int at, uint v)
{
    b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
}

/// <summary>A picture painted back to front in normalised coordinates (u right, v down, 0 to 1),
/// each shape laid over with 3 x 3 samples a pixel so its edge is soft.</summary>
sealed class Canvas(int w, int h, bool clear)
{
    private readonly float[] px = Init(w, h, clear);
    private (float Top, float Bottom)? band;
    private (float Left, float Right)? columns;

    private static float[] Init(int w, int h, bool clear)
    {
        var a = new float[w * h * 4];
        if (!clear) for (int i = 3; i < a.Length; i += 4) a[i] = 1;
        return a;
    }

    /// <summary>Paints into the rows from top to bottom (fractions of the height), and the columns from
    /// left to right (fractions of the width, past 1 where the screen runs beyond the picture), as if
    /// they were the whole picture.</summary>
    public void Band(float top, float bottom, Action<Canvas> paint, float left = 0, float right = 1)
    {
        band = (top, bottom);
        columns = (left, right);
        paint(this);
        band = null;
        columns = null;
    }

    private static (float R, float G, float B) Hex(string hex) =>
        (Convert.ToInt32(hex[..2], 16) / 255f, Convert.ToInt32(hex[2..4], 16) / 255f, Convert.ToInt32(hex[4..6], 16) / 255f);

    private void Blend(int x, int y, (float R, float G, float B) col, float a)
    {
        if (a <= 0) return;
        int i = (y * w + x) * 4;
        float da = px[i + 3], oa = a + da * (1 - a);
        for (int k = 0; k < 3; k++)
        {
            float src = k == 0 ? col.R : k == 1 ? col.G : col.B;
            px[i + k] = oa <= 0 ? 0 : (src * a + px[i + k] * da * (1 - a)) / oa;
        }
        px[i + 3] = oa;
    }

    private (float U, float V) Local(float x, float y)
    {
        float v = y / h, u = x / w;
        if (band is { } b) v = (v - b.Top) / (b.Bottom - b.Top);
        if (columns is { } c) u = (u - c.Left) / (c.Right - c.Left);
        return (u, v);
    }

    public void Shape(string colour, Func<float, float, bool> hit, float alpha = 1)
    {
        var col = Hex(colour);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int n = 0;
            for (int sy = 0; sy < 3; sy++)
            for (int sx = 0; sx < 3; sx++)
            {
                var (u, v) = Local(x + (sx + 0.5f) / 3, y + (sy + 0.5f) / 3);
                if (v < 0 || v > 1) continue;
                if (hit(u, v)) n++;
            }
            Blend(x, y, col, alpha * n / 9f);
        }
    }

    public void Rect(float u0, float v0, float u1, float v1, string colour, float alpha = 1) =>
        Shape(colour, (u, v) => u >= u0 && u <= u1 && v >= v0 && v <= v1, alpha);

    public void Ellipse(float cu, float cv, float ru, float rv, string colour) =>
        Shape(colour, (u, v) => (u - cu) * (u - cu) / (ru * ru) + (v - cv) * (v - cv) / (rv * rv) <= 1);

    /// <summary>A polygon of (u, v) corners; an odd last number is its alpha.</summary>
    public void Poly(string colour, params float[] p)
    {
        float alpha = p.Length % 2 == 1 ? p[^1] : 1;
        int n = p.Length / 2;
        Shape(colour, (u, v) =>
        {
            bool inside = false;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                float ui = p[2 * i], vi = p[2 * i + 1], uj = p[2 * j], vj = p[2 * j + 1];
                if ((vi > v) != (vj > v) && u < (uj - ui) * (v - vi) / (vj - vi) + ui) inside = !inside;
            }
            return inside;
        }, alpha);
    }

    /// <summary>A vertical gradient from top to bottom colour, over the whole picture or a rectangle.</summary>
    public void Vertical(string top, string bottom, float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1)
    {
        var a = Hex(top); var b = Hex(bottom);
        for (int y = 0; y < h; y++)
        {
            var (_, v) = Local(0, y + 0.5f);
            if (v < v0 || v > v1) continue;
            float t = v1 > v0 ? (v - v0) / (v1 - v0) : 0;
            var col = (a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
            for (int x = 0; x < w; x++)
            {
                var (u, _) = Local(x + 0.5f, y + 0.5f);
                if (u >= u0 && u <= u1) Blend(x, y, col, 1);
            }
        }
    }

    /// <summary>A soft round light fading out from its centre.</summary>
    public void Glow(float cu, float cv, float radius, string colour, float strength)
    {
        var col = Hex(colour);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var (u, v) = Local(x + 0.5f, y + 0.5f);
            if (v < 0 || v > 1) continue;
            float d = MathF.Sqrt((u - cu) * (u - cu) * ((float)w / h) * ((float)w / h) + (v - cv) * (v - cv)) / radius;
            Blend(x, y, col, strength * MathF.Max(0, 1 - d) * MathF.Max(0, 1 - d));
        }
    }

    /// <summary>Darkens towards the corners, clear in the middle.</summary>
    public void Vignette(string colour, float strength)
    {
        var col = Hex(colour);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float u = (x + 0.5f) / w - 0.5f, v = (y + 0.5f) / h - 0.5f;
            float d = MathF.Sqrt(u * u + v * v) / 0.707f;
            Blend(x, y, col, strength * MathF.Pow(MathF.Max(0, (d - 0.45f) / 0.55f), 1.6f));
        }
    }

    public byte[] Bytes()
    {
        var b = new byte[px.Length];
        for (int i = 0; i < px.Length; i++) b[i] = (byte)MathF.Round(Math.Clamp(px[i], 0, 1) * 255);
        return b;
    }
}

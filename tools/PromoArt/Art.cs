/*
 * Paints each picture back to front on a new Canvas: sky, ground, then vehicle, with later shapes
 * covering earlier ones. Icon and HousePicture pick the canvas size and the vehicle's box, and
 * both pass that box to DrawVehicle, which places its parts by fractions of it, so one drawing
 * serves both sizes. The game supplies the sky, ground and paint colours; the fixed colours are
 * shared between vehicles.
 */
namespace TruckMissions.Tools.PromoArt;

/// <summary>Draws a sister game's icon and its house-interstitial picture: sky, ground and the game's vehicle.</summary>
public static class Art
{
    private static readonly Rgb Dark = Rgb.Hex("#1B2631");
    private static readonly Rgb Glass = Rgb.Hex("#BFE3F5");
    private static readonly Rgb Steel = Rgb.Hex("#7F8C8D");
    private static readonly Rgb White = Rgb.Hex("#F4F7FA");

    public static Canvas Icon(SisterGame game)
    {
        var canvas = new Canvas(256, 256);
        // The gradient overwrites every pixel at full alpha, so it has to come before any shape.
        canvas.Gradient(game.Sky, Rgb.Mix(game.Sky, White, 0.5f));
        canvas.Box(0, 186, 256, 70, 0, game.Ground);
        // Wheel centres land at y 60 + 0.86 * 140 = 180.4 with radius 15, so wheels overlap the
        // ground that starts at 186.
        DrawVehicle(canvas, game, 28, 60, 200, 140);
        // Rounding comes last: it lowers alpha in the corners, and a shape drawn there afterwards
        // would raise it again.
        canvas.RoundCorners(40);
        return canvas;
    }

    public static Canvas HousePicture(SisterGame game)
    {
        var canvas = new Canvas(960, 540);
        canvas.Gradient(game.Sky, Rgb.Mix(game.Sky, White, 0.6f));
        canvas.Circle(800, 110, 60, Rgb.Hex("#FFE08A"));
        // Four hills centred at x 120, 350, 580 and 810 rise to y 230; the ground drawn next hides
        // everything below y 400.
        for (var i = 0; i < 4; i++) canvas.Circle(120 + i * 230, 380, 150, Rgb.Mix(game.Ground, game.Sky, 0.45f));
        canvas.Box(0, 400, 960, 140, 0, game.Ground);
        canvas.Box(0, 450, 960, 30, 0, Rgb.Mix(game.Ground, Dark, 0.4f));
        // Eight dashes, starting at x 20 to 860, lie midway down the road, which spans y 450 to
        // 480.
        for (var x = 20; x < 960; x += 120) canvas.Box(x, 462, 60, 6, 3, White);
        DrawVehicle(canvas, game, 230, 160, 500, 320);
        return canvas;
    }

    /// <summary>The vehicle inside the box (x, y, w, h), wheels on its bottom edge.</summary>
    private static void DrawVehicle(Canvas c, SisterGame game, float x, float y, float w, float h)
    {
        float X(float u) => x + u * w;
        float Y(float v) => y + v * h;
        // Heights, radii and thicknesses also scale by width, so parts keep their proportions when
        // the box's shape changes: S(0.36) is 180 pixels in the 500 by 320 box and 72 in the 200
        // by 140 one.
        float S(float u) => u * w;
        var paint = game.Paint;
        void Wheel(float u) { c.Circle(X(u), Y(0.86f), S(0.075f), Dark); c.Circle(X(u), Y(0.86f), S(0.035f), Steel); }
        // Bodies are drawn before their windows and wheels, or they would cover them. A value with
        // no case here leaves the scene without a vehicle.
        switch (game.Vehicle)
        {
            case Vehicle.Bus:
                c.Box(X(0.02f), Y(0.3f), S(0.96f), S(0.36f), S(0.05f), paint);
                for (var i = 0; i < 5; i++) c.Box(X(0.08f + i * 0.17f), Y(0.38f), S(0.13f), S(0.11f), S(0.02f), Glass);
                c.Box(X(0.02f), Y(0.64f), S(0.96f), S(0.03f), 0, White);
                Wheel(0.2f); Wheel(0.8f);
                break;
            case Vehicle.Tractor:
                c.Box(X(0.1f), Y(0.5f), S(0.55f), S(0.18f), S(0.03f), paint);
                c.Box(X(0.45f), Y(0.2f), S(0.25f), S(0.32f), S(0.03f), paint);
                c.Box(X(0.49f), Y(0.25f), S(0.17f), S(0.14f), S(0.02f), Glass);
                c.Line(X(0.2f), Y(0.5f), X(0.2f), Y(0.3f), S(0.04f), Dark);
                // These wheels bypass Wheel because their radii, 0.17 and 0.08 of the width,
                // differ from its fixed 0.075.
                c.Circle(X(0.62f), Y(0.78f), S(0.17f), Dark); c.Circle(X(0.62f), Y(0.78f), S(0.07f), Steel);
                c.Circle(X(0.18f), Y(0.86f), S(0.08f), Dark);
                break;
            case Vehicle.Crane:
                c.Box(X(0.05f), Y(0.6f), S(0.9f), S(0.14f), S(0.03f), paint);
                c.Box(X(0.1f), Y(0.45f), S(0.2f), S(0.16f), S(0.02f), paint);
                c.Box(X(0.13f), Y(0.48f), S(0.12f), S(0.08f), S(0.01f), Glass);
                c.Line(X(0.45f), Y(0.6f), X(0.9f), Y(0.0f), S(0.05f), Rgb.Mix(paint, Dark, 0.2f));
                // The cable starts where the boom ends, at (0.9, 0), and the block below spans
                // 0.87 to 0.93 around it, so the three must move together.
                c.Line(X(0.9f), Y(0.0f), X(0.9f), Y(0.35f), S(0.012f), Dark);
                c.Box(X(0.87f), Y(0.35f), S(0.06f), S(0.05f), S(0.01f), Dark);
                Wheel(0.2f); Wheel(0.45f); Wheel(0.8f);
                break;
            case Vehicle.Ferry:
                c.Box(X(0.0f), Y(0.55f), S(1f), S(0.2f), S(0.06f), paint);
                c.Box(X(0.25f), Y(0.35f), S(0.45f), S(0.14f), S(0.03f), White);
                for (var i = 0; i < 4; i++) c.Box(X(0.29f + i * 0.1f), Y(0.38f), S(0.06f), S(0.05f), S(0.01f), Glass);
                c.Box(X(0.55f), Y(0.15f), S(0.08f), S(0.14f), S(0.01f), Dark);
                // The water runs 5% of the width past the box on both sides, 25 pixels each in the
                // house picture.
                c.Box(X(-0.05f), Y(0.86f), S(1.1f), S(0.06f), S(0.03f), Rgb.Hex("#2E86C1"));
                break;
            case Vehicle.Snowplow:
                c.Box(X(0.2f), Y(0.45f), S(0.7f), S(0.22f), S(0.03f), paint);
                c.Box(X(0.2f), Y(0.2f), S(0.28f), S(0.27f), S(0.03f), paint);
                c.Box(X(0.24f), Y(0.25f), S(0.2f), S(0.12f), S(0.02f), Glass);
                c.Line(X(0.02f), Y(0.9f), X(0.14f), Y(0.45f), S(0.06f), Steel);
                Wheel(0.35f); Wheel(0.78f);
                break;
            case Vehicle.Train:
                c.Box(X(0.05f), Y(0.3f), S(0.55f), S(0.38f), S(0.04f), paint);
                c.Box(X(0.6f), Y(0.4f), S(0.35f), S(0.28f), S(0.03f), Rgb.Mix(paint, Dark, 0.3f));
                c.Box(X(0.1f), Y(0.36f), S(0.15f), S(0.12f), S(0.02f), Glass);
                c.Box(X(0.4f), Y(0.15f), S(0.07f), S(0.16f), S(0.01f), Dark);
                Wheel(0.15f); Wheel(0.35f); Wheel(0.5f); Wheel(0.7f); Wheel(0.87f);
                break;
            case Vehicle.TowTruck:
                c.Box(X(0.05f), Y(0.5f), S(0.8f), S(0.17f), S(0.03f), paint);
                c.Box(X(0.55f), Y(0.22f), S(0.3f), S(0.3f), S(0.03f), paint);
                c.Box(X(0.6f), Y(0.27f), S(0.2f), S(0.12f), S(0.02f), Glass);
                c.Line(X(0.35f), Y(0.5f), X(0.05f), Y(0.2f), S(0.04f), Steel);
                c.Line(X(0.05f), Y(0.2f), X(0.05f), Y(0.45f), S(0.012f), Dark);
                Wheel(0.2f); Wheel(0.72f);
                break;
            case Vehicle.Dumper:
                c.Line(X(0.05f), Y(0.35f), X(0.6f), Y(0.35f), S(0.02f), Dark);
                c.Box(X(0.04f), Y(0.3f), S(0.56f), S(0.32f), S(0.03f), paint);
                c.Box(X(0.62f), Y(0.3f), S(0.3f), S(0.34f), S(0.03f), Rgb.Mix(paint, Dark, 0.25f));
                c.Box(X(0.66f), Y(0.35f), S(0.2f), S(0.12f), S(0.02f), Glass);
                Wheel(0.15f); Wheel(0.4f); Wheel(0.8f);
                break;
        }
    }
}

using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>
/// Makes the truck road at the bottom right of the match screen, beside the human's panel: the
/// road strip with the supply truck and the thief's van (each trailing puffs of smoke), the
/// places of the visited shops and their receivers' markers above the lane, the pool of flying
/// material pictures over the panels, and the animation that drives them.
/// </summary>
public static class TruckRoadBuilder
{
    /// <summary>Size of the road strip.</summary>
    public static readonly Vector2 RoadSize = new(518f, 112f);

    /// <summary>Flying pictures in the pool: more than a turn throws at once (a theft beyond it counts at once).</summary>
    public const int FlyingPictures = 24;

    private const int Shops = 2;
    private const int MarkersPerShop = 4;

    private static readonly Vector2 VehicleSize = new(84f, 52f);
    private static readonly Vector2 ShopSize = new(34f, 34f);
    private static readonly Vector2 MarkerSize = new(16f, 22f);
    private static readonly Vector2 FlyingSize = new(40f, 40f);
    private const float LaneY = 74f;

    // Where a vehicle waits and its ride begins: the road's left end, inside the panel.
    private static readonly Vector2 ParkedAt = new(12f + (VehicleSize.X / 2f), LaneY);
    private const float VergeY = 26f;

    /// <summary>
    /// Makes the road under <paramref name="canvas"/> (its flying pictures draw above whatever the
    /// canvas holds so far) for the match of <paramref name="engine"/> and the panels of <paramref name="panels"/>.
    /// </summary>
    public static UiVanController Build(GameHost host, SceneObject canvas, ContentLibrary content, Engine engine, UiController panels)
    {
        var resources = host.Resources;
        var corner = Vector2.One;
        var road = SceneWidgets.Place(canvas, "TruckRoad", corner, new Vector2(-12f, -12f), RoadSize);
        // Vehicles and their smoke stay on the road: what they draw is cut at its panel's edge.
        SceneWidgets.Panel(road, WorkshopPalette.Wood, 14f).ClipsChildren = true;
        var picture = road.CreateChild("Road");
        picture.Rect.Stretch(4f);
        picture.AddComponent<Image>(i =>
        {
            i.Sprite = resources.LoadSprite("Sprites/road");
            i.PreserveAspect = false;
        });

        var start = Point(road, "Start", ParkedAt);
        var end = Point(road, "End", new Vector2(RoadSize.X - 12f - (VehicleSize.X / 2f), LaneY));
        var shops = new Image[Shops];
        var markers = new Image[Shops][];
        var signs = new Label[Shops][];
        var group = ShopSize.X + 6f + (MarkersPerShop * (MarkerSize.X + 2f));
        var left = (RoadSize.X - (Shops * group) - 28f) / 2f;
        for (var i = 0; i < Shops; i++)
        {
            var x = left + (i * (group + 28f));
            shops[i] = Hidden(road, "Shop " + (i + 1), new Vector2(x + (ShopSize.X / 2f), VergeY), ShopSize, null);
            markers[i] = new Image[MarkersPerShop];
            signs[i] = new Label[MarkersPerShop];
            for (var j = 0; j < MarkersPerShop; j++)
            {
                var position = new Vector2(x + ShopSize.X + 6f + (j * (MarkerSize.X + 2f)) + (MarkerSize.X / 2f), VergeY + 2f);
                markers[i][j] = Hidden(road, "Receiver " + (i + 1) + "." + (j + 1), position, MarkerSize, resources.LoadSprite("Sprites/marker"));

                // The receiver's colour-blind sign stands at the figure's foot.
                signs[i][j] = SceneWidgets.MarkBadge(markers[i][j].Object, new Vector2(0.5f, 1f), new Vector2(0f, 9f), MarkerSize.X - 2f);
            }
        }

        var truck = Vehicle(road, "Truck", resources.LoadSprite("Sprites/truck"), resources.LoadSprite("Sprites/smoke"));
        var thief = Vehicle(road, "Thief", resources.LoadSprite("Sprites/thief"), resources.LoadSprite("Sprites/smoke"));

        var flights = canvas.CreateChild("Flights");
        flights.Rect.Stretch();
        var pool = new List<ThrowEffect>(FlyingPictures);
        for (var i = 0; i < FlyingPictures; i++)
        {
            var flight = flights.CreateChild("Flight " + (i + 1));
            flight.Rect.Set(Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, FlyingSize);
            var image = flight.AddComponent<Image>(im => im.Enabled = false);
            pool.Add(flight.AddComponent<ThrowEffect>(t => t.image = image));
            flight.SetActive(false);
        }

        panels.supplyAnimated = true;
        var utilities = road.AddComponent<MaterialUtilities>(m => m.materials = content.Materials);
        return road.AddComponent<UiVanController>(v =>
        {
            v.utilities = utilities;
            v.vanImage = truck;
            v.thiefImage = thief;
            v.startPosition = start;
            v.endPosition = end;
            v.resourceImages = shops;
            v.resource1Players = markers[0];
            v.resource2Players = markers[1];
            v.resource1Signs = signs[0];
            v.resource2Signs = signs[1];
            v.throwables = pool;
            v.engine = engine;
            v.uiController = panels;
        });
    }

    // A point of the road, in the strip's own units from its top left.
    private static SceneObject Point(SceneObject road, string name, Vector2 position)
    {
        var point = road.CreateChild(name);
        point.Rect.Set(Vector2.Zero, new Vector2(0.5f, 0.5f), position, Vector2.Zero);
        return point;
    }

    private static Image Hidden(SceneObject road, string name, Vector2 position, Vector2 size, Sprite? sprite)
    {
        var obj = road.CreateChild(name);
        obj.Rect.Set(Vector2.Zero, new Vector2(0.5f, 0.5f), position, size);
        var image = obj.AddComponent<Image>(i => i.Sprite = sprite);
        obj.SetActive(false);
        return image;
    }

    // A vehicle facing right, hidden until it rides, with three puffs of smoke drifting back from its exhaust.
    private static Image Vehicle(SceneObject road, string name, Sprite? sprite, Sprite? smoke)
    {
        // Parked where its ride starts, on the road: shown before it sets off (the first game's tip), it stands on its own panel.
        var vehicle = Hidden(road, name, ParkedAt, VehicleSize, sprite);
        var exhaust = Point(vehicle.Object, "Exhaust", new Vector2(2f, VehicleSize.Y - 10f));
        var away = Point(vehicle.Object, "SmokeEnd", new Vector2(-34f, VehicleSize.Y - 34f));
        var timings = new[] { (0.55f, 0.25f), (0.7f, 0.3f), (0.85f, 0.35f) };
        foreach (var (move, fade) in timings)
        {
            var puff = vehicle.Object.CreateChild("Smoke");
            puff.Rect.Set(Vector2.Zero, new Vector2(0.5f, 0.5f), exhaust.Rect.AnchoredPosition, new Vector2(22f, 22f));
            puff.AddComponent<Image>(i => i.Sprite = smoke);
            puff.AddComponent<SmokeEffect>(s =>
            {
                s.start = exhaust;
                s.end = away;
                s.moveTime = move;
                s.fadeTime = fade;
            });
        }

        return vehicle;
    }
}

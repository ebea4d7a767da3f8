/*
 * Builds parked cars and lorries under a root object, with s.X as width, s.Y as height, s.Z as
 * length and the front towards +Z. ParkedCar only chooses a shape and paint, then leaves the model
 * to CarModelBuilder. Truck places its own primitives and shares just the glass colour with that
 * builder.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content;

/// <summary>Parked cars (roster models fitted to the prop's size) and lorries.</summary>
public static partial class PropBuilder
{
    /// <summary>
    /// Used only when the prop gives no colour. Adding or removing entries can change the paint of
    /// cars in existing levels, since the length is passed to Variant.
    /// </summary>
    private static readonly Rgba[] ParkedPaint =
    {
        new(178, 182, 188), new(36, 52, 92), new(120, 30, 36), new(232, 232, 226),
        new(40, 78, 56), new(30, 30, 34), new(86, 110, 140), new(160, 120, 60),
    };

    /// <summary>
    /// Saloon is listed twice to give it two of the six places.
    /// </summary>
    private static readonly CarShape[] ParkedShapes =
    {
        CarShape.Saloon, CarShape.Hatchback, CarShape.Estate, CarShape.Suv, CarShape.Saloon, CarShape.Coupe,
    };

    private static void ParkedCar(SceneObject root, Vector3 s, Rgba? color, Vector3 where)
    {
        // Length is tested before height, so a prop 6.5 long and 2.2 high becomes a limousine, not
        // a van. Only smaller props get a shape picked by position.
        var shape = s.Z >= 6f ? CarShape.Limousine
            : s.Y >= 2f ? CarShape.Van
            : ParkedShapes[Variant(where, ParkedShapes.Length)];
        // Paint is picked from a shifted position, so that it doesn't simply follow the choice of
        // shape.
        var data = new CarData
        {
            Name = "Parked",
            Shape = shape,
            Length = s.Z,
            Width = s.X,
            Height = s.Y,
            BodyColor = color ?? ParkedPaint[Variant(where + new Vector3(3f, 0, 1f), ParkedPaint.Length)],
            AccentColor = new Rgba(200, 200, 200),
        };
        CarModelBuilder.Build(root, data, null, animated: false);
    }

    private static void Truck(SceneObject root, Vector3 s, Rgba? color)
    {
        var cabColor = color ?? new Rgba(36, 110, 200);
        var boxColor = new Rgba(236, 236, 230);
        // The cab takes 30% of the length, up to 2.3. A lorry 8 long has a cab of 2.3 and a box of
        // 5.5, with a gap of 0.2 between them.
        float cabLen = MathF.Min(2.3f, s.Z * 0.3f);
        float boxLen = s.Z - cabLen - 0.2f;
        float frontZ = s.Z * 0.5f;
        float wheelR = 0.5f;
        Part(root, "Chassis", MeshShape.Box, new Vector3(0, 0.75f, 0), new Vector3(s.X * 0.8f, 0.35f, s.Z * 0.96f), DarkMetal);
        float cabH = s.Y * 0.8f;
        float cabZ = frontZ - cabLen * 0.5f;
        // The underside works out at 1.0, level with the cargo box. For s.Y 3, cabH is 2.4 and the
        // cab spans 1.0 to 2.5. Its height is positive only if s.Y is above 1.125.
        Part(root, "Cab", MeshShape.Box, new Vector3(0, 0.9f + (cabH - 0.9f) * 0.5f + 0.1f, cabZ), new Vector3(s.X, cabH - 0.9f, cabLen), cabColor);
        // Glass, grille and lights are centred 0.01 or 0.02 outside the body so that they show in
        // front of it.
        Part(root, "Windscreen", MeshShape.Box, new Vector3(0, cabH - 0.55f, frontZ + 0.01f), new Vector3(s.X * 0.86f, 0.8f, 0.04f), CarModelBuilder.Glass);
        Part(root, "SideWindow_L", MeshShape.Box, new Vector3(s.X * 0.5f + 0.01f, cabH - 0.55f, cabZ + 0.2f), new Vector3(0.04f, 0.7f, cabLen * 0.45f), CarModelBuilder.Glass);
        Part(root, "SideWindow_R", MeshShape.Box, new Vector3(-s.X * 0.5f - 0.01f, cabH - 0.55f, cabZ + 0.2f), new Vector3(0.04f, 0.7f, cabLen * 0.45f), CarModelBuilder.Glass);
        Part(root, "Grille", MeshShape.Box, new Vector3(0, 1.35f, frontZ + 0.02f), new Vector3(s.X * 0.6f, 0.5f, 0.04f), new Rgba(30, 30, 32));
        Part(root, "HeadLight_L", MeshShape.Box, new Vector3(s.X * 0.38f, 1.05f, frontZ + 0.02f), new Vector3(0.3f, 0.16f, 0.04f), new Rgba(255, 246, 214), true);
        Part(root, "HeadLight_R", MeshShape.Box, new Vector3(-s.X * 0.38f, 1.05f, frontZ + 0.02f), new Vector3(0.3f, 0.16f, 0.04f), new Rgba(255, 246, 214), true);
        Part(root, "Bumper", MeshShape.Box, new Vector3(0, 0.65f, frontZ + 0.05f), new Vector3(s.X + 0.04f, 0.3f, 0.12f), DarkMetal);
        // Measured back from the front past cab and gap, so the box ends exactly at the rear: for
        // length 8 it is centred at -1.25 and spans -4 to 1.5.
        float boxZ = frontZ - cabLen - 0.2f - boxLen * 0.5f;
        Part(root, "Box", MeshShape.Box, new Vector3(0, 1.0f + (s.Y - 1.0f) * 0.5f, boxZ), new Vector3(s.X, s.Y - 1.0f, boxLen), boxColor);
        Part(root, "Stripe_L", MeshShape.Box, new Vector3(s.X * 0.5f + 0.01f, 1.6f, boxZ), new Vector3(0.02f, 0.4f, boxLen * 0.92f), cabColor);
        Part(root, "Stripe_R", MeshShape.Box, new Vector3(-s.X * 0.5f - 0.01f, 1.6f, boxZ), new Vector3(0.02f, 0.4f, boxLen * 0.92f), cabColor);
        Part(root, "TailLight_L", MeshShape.Box, new Vector3(s.X * 0.4f, 0.9f, -s.Z * 0.5f - 0.01f), new Vector3(0.3f, 0.14f, 0.04f), new Rgba(200, 30, 30), true);
        Part(root, "TailLight_R", MeshShape.Box, new Vector3(-s.X * 0.4f, 0.9f, -s.Z * 0.5f - 0.01f), new Vector3(0.3f, 0.14f, 0.04f), new Rgba(200, 30, 30), true);
        // One axle lies under the middle of the cab and two at fixed distances from the rear. They
        // are 1.2 apart and the wheels 1.0 across, so the rear pair doesn't touch.
        float[] axles = { frontZ - cabLen * 0.5f, -s.Z * 0.5f + 2.2f, -s.Z * 0.5f + 1.0f };
        for (int i = 0; i < axles.Length; i++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // A centre height of one radius rests the wheel on the ground. Its outer side
                // stays 0.02 inside the body's width.
                Part(root, "Wheel", MeshShape.Wheel, new Vector3(side * (s.X * 0.5f - 0.2f), wheelR, axles[i]), new Vector3(0.36f, wheelR * 2f, wheelR * 2f), new Rgba(28, 28, 30));
                // As thick as the wheel but set 0.02 further out, so the smaller disc shows on the
                // outer side.
                Part(root, "Hub", MeshShape.Wheel, new Vector3(side * (s.X * 0.5f - 0.18f), wheelR, axles[i]), new Vector3(0.36f, wheelR, wheelR), new Rgba(170, 174, 180));
            }
        }
    }
}

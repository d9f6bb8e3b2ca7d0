using System.Numerics;
using Pipa.Engine.Mathematics;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>
/// A room's look: its wall tone (also the camera's clear colour, so nothing ever shows black round the edges),
/// the full-screen background picture and the furniture in its slots. <paramref name="PetFeet"/> is where the
/// pet stands, in reference pixels from the top-left.
/// </summary>
public sealed record RoomArt(Color WallTone, string Background, IReadOnlyList<FurnitureSlot> Furniture, Vector2 PetFeet);

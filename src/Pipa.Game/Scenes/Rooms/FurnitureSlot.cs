using System.Numerics;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>
/// One piece of a room's furniture in its named slot: the sprite, where its centre stands in reference pixels
/// (720×1280, from the top-left, as the room art is drawn), its order on the furniture layer and the size it is
/// drawn at (1 = as drawn), so one piece of art can fit rooms of different crowding. A slot without a sprite
/// ("Object01" …) is filled from the furniture catalogue with the piece the player chose.
/// </summary>
public sealed record FurnitureSlot(string Name, string? Sprite, Vector2 Position, int Order = 0, string Layer = RoomScene.FURNITURE_LAYER, float Scale = 1f);

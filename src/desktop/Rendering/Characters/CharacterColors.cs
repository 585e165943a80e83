using RColor = Raylib_cs.Color;

namespace Tallstack.Desktop.Rendering.Characters;

/// <summary>A character look's colours, converted once.</summary>
internal readonly record struct CharacterColors(RColor Body, RColor Head, RColor Limbs, RColor Accessory);

/*
 * Hands its own rarity to the character screen when clicked, and does nothing while no screen is
 * assigned.
 */
using Stomptown.Engine.Core;
using Stomptown.Game.Monster;

namespace Stomptown.Game.Screens.CharacterSelect;

/// <summary>A rarity tab.</summary>
public sealed class PrimeRarityButton : Component
{
    public PlayerController.Rarity rarity;
    public PrimeCharacterSelectScreen? characterScreen;

    public void MyClick() => characterScreen?.SetRarity(rarity);
}

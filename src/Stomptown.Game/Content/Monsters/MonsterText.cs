namespace Stomptown.Game.Content.Monsters;

/// <summary>One text in its English and Chinese form, kept side by side in the roster data.</summary>
public readonly record struct MonsterText(string en, string ch);

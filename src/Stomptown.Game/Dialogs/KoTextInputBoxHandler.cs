namespace Stomptown.Game.Dialogs;

/// <summary>Receives the answer to a text input box and the text in its field.</summary>
public delegate void KoTextInputBoxHandler(KoTextInputBoxResponse response, string text);

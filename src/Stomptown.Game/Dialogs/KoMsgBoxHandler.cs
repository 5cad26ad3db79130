namespace Stomptown.Game.Dialogs;

/// <summary>Receives the answer to a message box.</summary>
public delegate void KoMsgBoxHandler(KoMsgBoxResponse response);

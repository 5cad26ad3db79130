namespace Stomptown.Game.Screens.SignIn;

/// <summary>One day of the sign-in cycle.</summary>
[Serializable]
public sealed class SignInDate
{
    /// <summary>The day as "yyyy-MM-dd".</summary>
    public string dateVal = string.Empty;

    /// <summary>The day was claimed.</summary>
    public bool sign;
}

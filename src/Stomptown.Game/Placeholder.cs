namespace Stomptown.Game; internal static class Placeholder {}

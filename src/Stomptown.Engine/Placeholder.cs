namespace Stomptown.Engine; internal static class Placeholder {}

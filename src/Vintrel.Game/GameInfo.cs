namespace Vintrel.Game; public static class GameInfo { }

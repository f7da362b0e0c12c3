namespace Vintrel.Platform; public static class PlatformInfo { public static int Version => Raylib_cs.Raylib.RAYLIB_VERSION_MAJOR; }

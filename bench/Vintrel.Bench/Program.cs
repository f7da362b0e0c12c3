/*
 * Prints one line about the machine, then runs the scene bench, the store bench or both as the
 * first argument says; an unknown name exits with 2.
 */
using Vintrel.Bench;

// dotnet run -c Release --project bench/Vintrel.Bench -- store|scene|all
var which = args.Length > 0 ? args[0] : "all";
Console.WriteLine($"machine: {Environment.ProcessorCount} cores, {Machine.CpuModel()}, {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}");
switch (which)
{
    case "scene": SceneBench.Run(); break;
    case "store": StoreBench.Run(); break;
    case "all": SceneBench.Run(); StoreBench.Run(); break;
    default: Console.Error.WriteLine("usage: Vintrel.Bench store|scene|all"); return 2;
}
return 0;

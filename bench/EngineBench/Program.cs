using EngineBench;

// Which measurement to run: scene (default), tweens, interface, room, or all.
var which = args.Length > 0 ? args[0] : "scene";
var known = false;
if (which is "scene" or "all") { SceneBench.Run(); known = true; }
if (which is "tweens" or "all") { TweenBench.Run(); known = true; }
if (which is "interface" or "all") { InterfaceBench.Run(); known = true; }
if (which is "room" or "all") { RoomSceneBench.Run(); known = true; }
if (!known)
{
    Console.Error.WriteLine($"unknown benchmark '{which}': use scene, tweens, interface, room or all");
    return 2;
}
return 0;

/*
 * Picks one tool by the first argument, which must match a switch exactly, and hands it the
 * remaining arguments as an array, empty if there are none. Without a match, the whole command
 * line goes to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

if (args is ["--render-report", .. var rest])
{
    Vesper01.Bench.Rendering.RenderReport.Run(rest);
    return;
}

if (args is ["--title-entrance", .. var folder])
{
    Vesper01.Bench.UI.TitleEntrance.Run(folder);
    return;
}

if (args is ["--light-complexity", .. var shots])
{
    Vesper01.Bench.Rendering.LightComplexityShots.Run(shots);
    return;
}

if (args is ["--terrain", .. var terrainShots])
{
    Vesper01.Bench.Rendering.TerrainShot.Run(terrainShots);
    return;
}

if (args is ["--wanderer-shots", .. var shotArgs])
{
    Vesper01.Bench.Character.WandererShots.Run(shotArgs);
    return;
}

// The one branch that passes its result on as the process exit code.
if (args is ["--soak", .. var cycles])
{
    Environment.ExitCode = Vesper01.Bench.Soak.HeadlessSoak.Run(cycles);
    return;
}

if (args is ["--sound-report", .. var soundArgs])
{
    Vesper01.Bench.Audio.SoundReport.Run(soundArgs);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

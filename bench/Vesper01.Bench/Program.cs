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

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

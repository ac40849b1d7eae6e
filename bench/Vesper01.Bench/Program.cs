using BenchmarkDotNet.Running;

if (args is ["--render-report", .. var rest])
{
    Vesper01.Bench.Rendering.RenderReport.Run(rest);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

using BenchmarkDotNet.Running;

// Runs the benchmarks named on the command line, e.g. `--filter *Raycast*`; with no arguments it asks which.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program;

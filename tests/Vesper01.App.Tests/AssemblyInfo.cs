// Each test starts the game as its own process; they run one at a time so the machine's cores stay free.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// The game is started through env, signalled through libc and handed pipes made by mkfifo.
[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]

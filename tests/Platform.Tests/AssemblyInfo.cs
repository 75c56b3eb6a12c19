// Each test builds its own engine, with its own clock, random source and log: test classes run side by side.
// Those that call into raylib's native library are in NativeRaylibCollection, which runs alone.

// Preloaded into a process that draws through Mesa's llvmpipe, writes one line for each function
// llvmpipe compiles with LLVM (its name: fs_variant_*, setup_variant_*, draw_llvm_vs_variant) and for
// each optimisation run, with the time it took, to the file named by LLVM_COMPILES_OUT.
//   cc -shared -fPIC -O2 -o llvm-compiles.so llvm-compiles.c -ldl
//   LD_PRELOAD=$PWD/llvm-compiles.so LLVM_COMPILES_OUT=/tmp/compiles.txt COMMAND ...
#define _GNU_SOURCE
#include <dlfcn.h>
#include <stdio.h>
#include <stdlib.h>
#include <time.h>

typedef void *Ref;

static FILE *out;

static double seconds(void)
{
    struct timespec t;
    clock_gettime(CLOCK_MONOTONIC, &t);
    return t.tv_sec + t.tv_nsec / 1e9;
}

static void line(double start, const char *what, const char *name)
{
    if (!out)
    {
        const char *path = getenv("LLVM_COMPILES_OUT");
        out = fopen(path ? path : "/dev/stderr", "a");
    }
    fprintf(out, "%.4f %s %.2f ms %s\n", start, what, (seconds() - start) * 1e3, name ? name : "");
    fflush(out);
}

// llvmpipe asks for each compiled function's address once: that is when the machine code is made
// (or loaded from Mesa's shader cache).
Ref LLVMGetPointerToGlobal(Ref engine, Ref global)
{
    static Ref (*real)(Ref, Ref);
    static const char *(*name)(Ref);
    if (!real)
    {
        real = (Ref (*)(Ref, Ref))dlsym(RTLD_NEXT, "LLVMGetPointerToGlobal");
        name = (const char *(*)(Ref))dlsym(RTLD_NEXT, "LLVMGetValueName");
    }
    double start = seconds();
    Ref address = real(engine, global);
    line(start, "code", name(global));
    return address;
}

// Skipped for a module Mesa's shader cache already holds.
Ref LLVMRunPasses(Ref module, const char *passes, Ref machine, Ref options)
{
    static Ref (*real)(Ref, const char *, Ref, Ref);
    if (!real)
    {
        real = (Ref (*)(Ref, const char *, Ref, Ref))dlsym(RTLD_NEXT, "LLVMRunPasses");
    }
    double start = seconds();
    Ref result = real(module, passes, machine, options);
    line(start, "passes", NULL);
    return result;
}

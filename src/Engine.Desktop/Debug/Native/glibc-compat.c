/* C library entry points that the prebuilt cimgui was linked against but that GNU libc gained only in 2.38.
   C23 changed how scanf reads "0b" prefixes and %b; Dear ImGui parses plain decimal and hexadecimal numbers,
   for which the older function gives the same result. */
#include <stdarg.h>
#include <stdio.h>

int __isoc23_sscanf(const char *s, const char *format, ...)
{
    va_list args;
    va_start(args, format);
    int n = vsscanf(s, format, args);
    va_end(args);
    return n;
}

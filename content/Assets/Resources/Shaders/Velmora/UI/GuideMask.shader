// The tutorial's dimming: the image everywhere but in a circle of radius _Slider or a rectangle of
// half extents _SliderX x _SliderY around _Center (x, y, 0, 0). The fragment's target pixel is
// taken back to the root canvas's plane through the rows uScreenToCanvasX, Y and W, so the hole is
// in canvas units; 1500 or more turns a hole off, and both are off until the game cuts one.
{
  "name": "Velmora/UI/GuideMask",
  "properties": [
    { "name": "_Center", "kind": "vector", "default": [0, 0, 0, 0] },
    { "name": "_Slider", "kind": "float", "default": 1500 },
    { "name": "_SliderX", "kind": "float", "default": 1500 },
    { "name": "_SliderY", "kind": "float", "default": 1500 }
  ]
}
--- fragment
#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _Center;
uniform float _Slider;
uniform float _SliderX;
uniform float _SliderY;
uniform vec3 uScreenToCanvasX;
uniform vec3 uScreenToCanvasY;
uniform vec3 uScreenToCanvasW;
out vec4 finalColor;

void main()
{
    vec3 frag = vec3(gl_FragCoord.xy, 1.0);
    vec2 p = vec2(dot(frag, uScreenToCanvasX), dot(frag, uScreenToCanvasY)) / dot(frag, uScreenToCanvasW);
    vec2 offset = p - _Center.xy;
    float pixel = max(length(fwidth(p)) * 0.70710678, 1e-5);
    float hole = 0.0;
    if (_Slider < 1500.0)
    {
        hole = max(hole, clamp(0.5 - (length(offset) - _Slider) / pixel, 0.0, 1.0));
    }

    if (_SliderX < 1500.0 && _SliderY < 1500.0)
    {
        vec2 q = abs(offset) - vec2(_SliderX, _SliderY);
        hole = max(hole, clamp(0.5 - max(q.x, q.y) / pixel, 0.0, 1.0));
    }

    vec4 color = texture(texture0, fragTexCoord) * fragColor;
    finalColor = vec4(color.rgb, color.a * (1.0 - hole));
}

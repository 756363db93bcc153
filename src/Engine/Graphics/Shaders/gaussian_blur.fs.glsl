#version 330
// The Gaussian blur's two passes: pass 0 blurs along y, pass 1 along x, with nine taps spaced by the texel size
// times _BlurSize.
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
uniform float _BlurSize;
uniform float _PassIndex;

out vec4 finalColor;

void main()
{
    float weights[5] = float[](0.227027, 0.1945946, 0.1216216, 0.054054, 0.016216);
    vec2 direction = _PassIndex > 0.5 ? vec2(_MainTex_TexelSize.x, 0.0) : vec2(0.0, _MainTex_TexelSize.y);
    vec2 step = direction * max(_BlurSize, 0.0);
    vec4 sum = texture(_MainTex, fragTexCoord) * weights[0];
    for (int i = 1; i < 5; i++)
    {
        sum += texture(_MainTex, fragTexCoord + step * float(i)) * weights[i];
        sum += texture(_MainTex, fragTexCoord - step * float(i)) * weights[i];
    }
    finalColor = sum;
}
